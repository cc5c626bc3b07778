using System.Runtime.InteropServices;

namespace CapeQuarter.Desktop;

/// <summary>
/// The depth comparison of the current OpenGL context, which the window library leaves at
/// less-or-equal and does not expose. It is an entry point of every OpenGL library, so it is
/// taken straight from the system's one; where that fails the passes that need it are skipped.
/// </summary>
public static unsafe class DepthFunction
{
    public const uint LessOrEqual = 0x0203;
    public const uint Greater = 0x0204;

    private static readonly delegate* unmanaged<uint, void> set = Find();

    public static bool Available => set != null;

    public static void Set(uint function)
    {
        if (set != null) set(function);
    }

    private static delegate* unmanaged<uint, void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glDepthFunc", out var f)) return (delegate* unmanaged<uint, void>)f;
        }
        return null;
    }
}
