using Raylib_cs;
using CapeQuarter.Game;

namespace CapeQuarter.Desktop;

/// <summary>
/// Installs the desktop's stand-ins for the phone services before the first scene loads (the
/// analytics writing to the event log in the save folder, haptics as a screen pulse) and draws
/// the pulse over everything else.
/// </summary>
public sealed class PlatformServicesLayer : IDesktopLayer
{
    private const int MaxBorder = 26;
    private ScreenPulseHaptics? haptics;

    public int Order => 900;

    public static EventLog? Events { get; private set; }

    public void Init(DesktopContext ctx)
    {
        string folder = string.IsNullOrEmpty(DesktopOptions.SaveFolder) ? CapeQuarter.Engine.FileValueStore.DefaultFolder() : DesktopOptions.SaveFolder;
        Events = new EventLog(folder, enabled: DesktopOptions.OwnsSaveFolder);
        Platform.Analytics = new EventLogAnalytics(Events);
        haptics = new ScreenPulseHaptics();
        Platform.Haptics = haptics;
    }

    public void DrawScreen(DesktopContext ctx)
    {
        if (haptics == null) return;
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
