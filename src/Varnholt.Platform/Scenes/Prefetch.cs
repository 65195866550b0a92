using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Varnholt.Platform.Scenes;

/// <summary>
/// Asks the processor to start loading an object a few entries before a loop reaches it. The
/// scene's tick loops walk thousands of components spread over the heap, one pointer at a time,
/// which the hardware cannot guess ahead; a hint a few entries early hides much of each wait.
/// A hint never faults and changes nothing but timing, so a stale address is harmless.
/// </summary>
internal static class Prefetch
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o)
    {
        if (o == null || !Sse.IsSupported) return;
        byte* p = *(byte**)Unsafe.AsPointer(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
    }
}
