using System.Numerics;
using Raylib_cs;

namespace CapeQuarter.Desktop;

/// <summary>The version in small, faint type in the bottom left corner, as early builds show it for bug reports.</summary>
public sealed class VersionTag : IDesktopLayer
{
    private readonly string text = "v" + GameVersion.Text;

    public int Order => 960;

    public void DrawScreen(DesktopContext ctx)
    {
        float size = MathF.Max(11f, MathF.Min(ctx.Width, ctx.Height * 0.5625f) * 0.022f);
        var at = new Vector2(size * 0.6f, ctx.Height - size * 1.5f);
        Raylib.DrawTextEx(ctx.Font, text, at + new Vector2(1, 1), size, 0, new Color(0, 0, 0, 90));
        Raylib.DrawTextEx(ctx.Font, text, at, size, 0, new Color(255, 255, 255, 150));
    }
}
