using System.Runtime.InteropServices;

namespace CapeQuarter.Desktop;

/// <summary>
/// Asks the X server for a connection before the window library does: the window library's own
/// start ends the process without a word when there is no display. On Windows and macOS there is
/// always one.
/// </summary>
public static class DisplayCheck
{
    private const string X11Library = "libX11.so.6";

    /// <summary>Null when a window can be opened here; otherwise one line saying why not.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable("DISPLAY"));

    public static unsafe string? Problem(string? display)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(display))
            return "no display to open the window on: DISPLAY is not set (start the game from a desktop session, or under Xvfb for runs without a screen)";
        if (!NativeLibrary.TryLoad(X11Library, out var x11))
            return $"the window cannot be opened: the X11 library ({X11Library}) is not installed";
        try
        {
            var open = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
            nint connection;
            fixed (byte* p = name) connection = open(p);
            if (connection == 0) return $"the display {display} cannot be opened (is its X server running, and may this user use it?)";
            close(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
