using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Quillmere.Widgets.Display;

/// <summary>Tells the processor what will be read soon, where it cannot guess it.</summary>
internal static class MemoryHints
{
    /// <summary>
    /// Starts to bring the first three cache lines of an object into the cache: wherever a visual starts, they hold
    /// the fields that every visual's drawing reads. A hint that never fails.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object target)
    {
        if (Sse.IsSupported)
        {
            // The collector may move the object meanwhile; then the hint only goes to waste.
            var start = (byte*)Unsafe.As<object, nint>(ref target);
            Sse.Prefetch0(start);
            Sse.Prefetch0(start + 64);
            Sse.Prefetch0(start + 128);
        }
    }
}
