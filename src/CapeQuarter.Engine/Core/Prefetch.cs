using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace CapeQuarter.Engine;

/// <summary>
/// Asks the processor to start loading an object the walk will reach a few steps later, so the
/// walks over thousands of behaviours and routines do not wait on memory one object at a time.
/// Only a hint: where the processor has no such instruction it does nothing, and an object the
/// collector moves meanwhile is simply loaded when it is reached.
/// </summary>
internal static class Prefetch
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o)
    {
        if (!Sse.IsSupported || o is null) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
    }
}
