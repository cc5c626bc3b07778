using System.Numerics;
using Raylib_cs;

namespace CapeQuarter.Desktop;

/// <summary>
/// The window's size, place and fullscreen choice across starts: put back when the game opens (in
/// play, when no --width or --height was given, and only onto a place some monitor shows), kept
/// in the settings when it closes. Bounded runs (screenshots, smoke runs) always open as asked.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The size to open the window at.</summary>
    public static (int width, int height) OpeningSize(LaunchOptions options, GameSettings settings)
    {
        if (options.IsBoundedRun || options.SizeGiven || settings.WindowWidth is not int w || settings.WindowHeight is not int h)
            return (options.Width, options.Height);
        return (w, h);
    }

    /// <summary>After the window opened: its kept place (if a monitor shows it) and fullscreen.</summary>
    public static void Restore(LaunchOptions options, GameSettings settings)
    {
        if (options.IsBoundedRun) return;
        if (settings.WindowX is int x && settings.WindowY is int y && OnSomeMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        SetFullscreen(settings.Fullscreen);
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public static void SetFullscreen(bool on)
    {
        if (on != IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>When the game closes: the windowed size and place, and whether it was fullscreen.</summary>
    public static void Record(GameSettings settings)
    {
        settings.Fullscreen = IsFullscreen;
        if (settings.Fullscreen) return;
        settings.WindowWidth = Raylib.GetScreenWidth();
        settings.WindowHeight = Raylib.GetScreenHeight();
        var p = Raylib.GetWindowPosition();
        settings.WindowX = (int)p.X;
        settings.WindowY = (int)p.Y;
        settings.Clamp();
    }

    private static bool OnSomeMonitor(int x, int y)
    {
        int count = Raylib.GetMonitorCount();
        for (int m = 0; m < count; m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            var min = at;
            var max = at + new Vector2(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)) - new Vector2(80, 80);
            if (x >= min.X && y >= min.Y && x <= max.X && y <= max.Y) return true;
        }
        return false;
    }
}
