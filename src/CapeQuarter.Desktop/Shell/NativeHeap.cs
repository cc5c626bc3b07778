using System.Runtime.InteropServices;

namespace CapeQuarter.Desktop;

/// <summary>
/// Keeps the C allocator of a glibc system from handing memory back to the kernel between frames.
/// A software OpenGL driver allocates and frees its vertex and bin buffers (hundreds of kilobytes
/// each) every frame; with glibc's defaults each free gives the pages back (munmap, heap trim)
/// and the next frame faults them in again, which cost the drawing thread about a fifth of its
/// time in a crowded fight. Large blocks now come from the heap and freed memory stays for the
/// next frame to reuse. Other systems and other C libraries are left as they are.
/// </summary>
public static class NativeHeap
{
    // mallopt parameter numbers from glibc's malloc.h.
    private const int TrimThreshold = -1, MmapThreshold = -3;
    /// <summary>glibc's largest mmap threshold on 64-bit systems: blocks below it come from the heap.</summary>
    private const int LargestMmapThreshold = 32 * 1024 * 1024;
    /// <summary>Free memory at the heap's top is given back only past this much.</summary>
    private const int KeepFreeBytes = 512 * 1024 * 1024;

    /// <summary>True when the allocator took both settings; false elsewhere (not Linux, not glibc).</summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(libc, "mallopt", out var export)) return false;
            unsafe
            {
                var mallopt = (delegate* unmanaged[Cdecl]<int, int, int>)export;
                // mallopt returns 1 on success.
                return mallopt(MmapThreshold, LargestMmapThreshold) == 1 & mallopt(TrimThreshold, KeepFreeBytes) == 1;
            }
        }
        finally
        {
            NativeLibrary.Free(libc);
        }
    }
}
