using Raylib_cs;

namespace CapeQuarter.Desktop;

/// <summary>The desktop's haptics: a short glow round the window's edge while a vibration plays.</summary>
public sealed class HapticsPulseLayer(ScreenPulseHaptics haptics) : IDesktopLayer
{
    private const int MaxBorder = 26;

    public void DrawScreen(DesktopContext ctx)
    {
        float s = haptics.PulseStrength;
        if (s <= 0.001f) return;
        var c = haptics.PulseColor;
        int w = ctx.Width, h = ctx.Height;
        int border = Math.Max(2, (int)(MaxBorder * s));
        const int bands = 6;
        for (int i = 0; i < bands; i++)
        {
            // Bands fade inward so the edge glows rather than getting a hard frame.
            float k = 1f - i / (float)bands;
            var col = new Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(200 * s * k * k));
            int t = border * (i + 1) / bands;
            int o = border * i / bands;
            int th = Math.Max(1, t - o);
            Raylib.DrawRectangle(o, o, w - 2 * o, th, col);
            Raylib.DrawRectangle(o, h - o - th, w - 2 * o, th, col);
            Raylib.DrawRectangle(o, o + th, th, h - 2 * (o + th), col);
            Raylib.DrawRectangle(w - o - th, o + th, th, h - 2 * (o + th), col);
        }
    }
}
