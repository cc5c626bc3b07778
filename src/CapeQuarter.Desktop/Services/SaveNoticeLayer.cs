/*
 * Draws the save warning from ctx.SaveProblem, which DrawScreen reads on each call. The layer
 * keeps just the message last seen and the time it appeared; the age worked out from these chooses
 * between DrawBanner and DrawTag. DrawBanner breaks its message into lines with Wrap, while
 * DrawTag has a fixed text.
 */
using System.Numerics;
using Raylib_cs;

namespace CapeQuarter.Desktop;

/// <summary>
/// Tells the player when progress is not being kept: a banner across the lower screen for a few
/// seconds when it starts (a second copy of the game, a folder that cannot be written), then a
/// small "Not saving" tag in the bottom corner for as long as it lasts.
/// </summary>
public sealed class SaveNoticeLayer : IDesktopLayer
{
    public const string TagText = "Not saving";
    private const double BannerSeconds = 7.0;
    private const double FadeSeconds = 1.0;

    private string? shown;
    private double shownAt;

    public int Order => 950;

    public void DrawScreen(DesktopContext ctx)
    {
        var problem = ctx.SaveProblem;
        double now = ctx.Runtime.Time.unscaledTime;
        // Strings compare by content, so an equal message in a new string keeps the clock running,
        // while a different one restarts the banner.
        if (problem != shown)
        {
            shown = problem;
            shownAt = now;
        }
        if (shown == null) return;

        // The width of a 9:16 picture as tall as the window, if that is narrower, so a wide window
        // does not swell the text: 1920 x 1080 gives 607.5.
        float unit = MathF.Min(ctx.Width, ctx.Height * 0.5625f);
        double age = now - shownAt;
        // Opacity holds at 1 until the last second: age 3 gives 4, clamped to 1; age 6.5 gives
        // 0.5.
        if (age < BannerSeconds) DrawBanner(ctx, shown, unit, (float)Math.Clamp((BannerSeconds - age) / FadeSeconds, 0, 1));
        else DrawTag(ctx, unit);
    }

    private static void DrawBanner(DesktopContext ctx, string text, float unit, float alpha)
    {
        float size = MathF.Max(15f, unit * 0.04f);
        float maxWidth = ctx.Width * 0.86f;
        var lines = Wrap(ctx.Font, text, size, maxWidth);
        float lineH = size * 1.2f, pad = size * 0.7f;
        float width = 0;
        foreach (var l in lines) width = MathF.Max(width, Raylib.MeasureTextEx(ctx.Font, l, size, 0).X);
        // The last line needs no gap below it: at size 20, two lines take 2 * 24 + 2 * 14 - 4 =
        // 72.
        var panel = new Rectangle((ctx.Width - width) / 2 - pad, ctx.Height * 0.70f, width + pad * 2, lines.Count * lineH + pad * 2 - (lineH - size));
        Raylib.DrawRectangleRounded(panel, 0.25f, 8, new Color((byte)120, (byte)28, (byte)28, (byte)(225 * alpha)));
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.25f, 8, MathF.Max(2f, size * 0.1f), new Color((byte)255, (byte)220, (byte)120, (byte)(255 * alpha)));
        for (int i = 0; i < lines.Count; i++)
        {
            float w = Raylib.MeasureTextEx(ctx.Font, lines[i], size, 0).X;
            var at = new Vector2((ctx.Width - w) / 2, panel.Y + pad + i * lineH);
            Raylib.DrawTextEx(ctx.Font, lines[i], at + new Vector2(1.5f, 1.5f), size, 0, new Color((byte)0, (byte)0, (byte)0, (byte)(170 * alpha)));
            Raylib.DrawTextEx(ctx.Font, lines[i], at, size, 0, new Color((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)));
        }
    }

    private static void DrawTag(DesktopContext ctx, float unit)
    {
        float size = MathF.Max(13f, unit * 0.03f);
        float w = Raylib.MeasureTextEx(ctx.Font, TagText, size, 0).X;
        float pad = size * 0.45f;
        var panel = new Rectangle(ctx.Width - w - pad * 3, ctx.Height - size - pad * 3, w + pad * 2, size + pad * 2);
        Raylib.DrawRectangleRounded(panel, 0.4f, 6, new Color(120, 28, 28, 200));
        Raylib.DrawTextEx(ctx.Font, TagText, new Vector2(panel.X + pad, panel.Y + pad), size, 0, Color.White);
    }

    private static List<string> Wrap(Font font, string text, float size, float maxWidth)
    {
        // The notice reads as two parts, what happened and what it means: break at the colon first.
        var lines = new List<string>();
        var parts = text.Split(": ", 2);
        for (int p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            string line = "";
            foreach (var word in part.Split(' '))
            {
                string next = line.Length == 0 ? word : line + " " + word;
                // A word wider than maxWidth gets a line of its own, uncut; the length check keeps
                // an empty line from going before it.
                if (line.Length > 0 && Raylib.MeasureTextEx(font, next, size, 0).X > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = next;
            }
            if (line.Length > 0) lines.Add(line);
            // Split took the colon away, so it goes back here. A text starting with the separator
            // has no line yet, and lines[^1] would throw.
            if (p == 0 && parts.Length > 1 && lines.Count > 0) lines[^1] += ":";
        }
        return lines;
    }
}
