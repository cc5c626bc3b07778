using System.Runtime.InteropServices;

namespace CapeQuarter.Desktop;

/// <summary>
/// The two GL entry points the window library does not offer, looked up in the system's GL
/// library: glFlush (start the GPU on what was sent so far) and glFinish (wait until it is done).
/// Both do nothing where the library or the entry point is missing.
/// </summary>
public static unsafe class GlCommands
{
    private static readonly delegate* unmanaged[Cdecl]<void> flush, finish;

    static GlCommands()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl)) return;
        if (NativeLibrary.TryGetExport(gl, "glFlush", out var f)) flush = (delegate* unmanaged[Cdecl]<void>)f;
        if (NativeLibrary.TryGetExport(gl, "glFinish", out var w)) finish = (delegate* unmanaged[Cdecl]<void>)w;
    }

    public static bool CanFinish => finish != null;

    public static void Flush() { if (flush != null) flush(); }

    public static void Finish() { if (finish != null) finish(); }
}
