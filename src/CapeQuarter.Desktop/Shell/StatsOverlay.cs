using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace CapeQuarter.Desktop;

/// <summary>
/// F3: frame time, fps, and how much the scene holds, down the left edge where it covers no HUD.
/// Counting objects walks the scene, so it only happens while shown.
/// </summary>
public sealed class StatsOverlay : IDesktopLayer
{
    private readonly List<string> lines = new();

    public void DrawScreen(DesktopContext ctx)
    {
        if (!ctx.ShowStats) return;
        var rt = ctx.Runtime;
        var inv = CultureInfo.InvariantCulture;
        lines.Clear();
        // Both figures from the same smoothed frame time, so they always agree (60 fps is 16.7 ms).
        double fps = ctx.Fps, ms = fps > 0 ? 1000.0 / fps : ctx.FrameMs;
        lines.Add(string.Format(inv, "{0:0} fps   {1:0.0} ms", fps, ms));
        lines.Add("CapeQuarter " + GameVersion.Text);
        lines.Add(string.Format(inv, "objects {0}", rt.Scene.CountObjects()));
        lines.Add(string.Format(inv, "renderers {0} ({1} culled)   draws {2}", rt.Rendering.RendererCount, ctx.Render.Culled, ctx.Render.DrawCalls));
        lines.Add(string.Format(inv, "triangles {0:N0}", ctx.Render.Triangles));
        lines.Add(string.Format(inv, "lights {0}   shadows {1}", ctx.Render.PointLights, ctx.Render.Shadows ? "on" : "off"));
        lines.Add(string.Format(inv, "routines {0}   invokes {1}", rt.RoutineCount, rt.PendingInvokeCount));
        lines.Add(string.Format(inv, "bodies {0}", CapeQuarter.Engine.Physics.bodyCount));
        foreach (var (label, value) in ctx.Counters)
            lines.Add(string.Format(inv, "{0} {1}", label, value()));
        if (rt.ErrorCount > 0) lines.Add(string.Format(inv, "errors {0}", rt.ErrorCount));

        float size = MathF.Max(16f, MathF.Min(ctx.Width, ctx.Height) * 0.036f);
        float pad = size * 0.5f, lineH = size * 1.15f, width = 0f;
        foreach (var l in lines) width = MathF.Max(width, Raylib.MeasureTextEx(ctx.Font, l, size, 0f).X);
        // Down the left edge below the money counter and the shop button, above the bottom hints:
        // the overlay covers none of the HUD.
        float top = MathF.Max(8f, ctx.Height * 0.27f);
        var panel = new Rectangle(8, top, width + pad * 2, lines.Count * lineH + pad * 2 - (lineH - size));
        Raylib.DrawRectangleRounded(panel, 0.12f, 8, new Color(20, 24, 36, 190));
        for (int i = 0; i < lines.Count; i++)
        {
            var pos = new Vector2(panel.X + pad, panel.Y + pad + i * lineH);
            Raylib.DrawTextEx(ctx.Font, lines[i], pos + new Vector2(1, 1), size, 0f, new Color(0, 0, 0, 160));
            Raylib.DrawTextEx(ctx.Font, lines[i], pos, size, 0f, i == 0 ? new Color(255, 230, 120, 255) : Color.White);
        }
    }
}
