using System.Runtime.InteropServices;

namespace Quillmere.Player.OpenGL;

/// <summary>Tunes the C library's heap for a software renderer.</summary>
internal static unsafe class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int Megabyte = 1 << 20;

    /// <summary>
    /// Mesa's software renderer takes a block for each change of texture and frees them all when the frame ends. If
    /// glibc hands that memory back to the kernel every time, a frame of 200 draws takes 27 ms instead of 4.
    /// </summary>
    public static void KeepFreedMemory()
    {
        if (OperatingSystem.IsLinux()
            && NativeLibrary.TryLoad("libc.so.6", out var library)
            && NativeLibrary.TryGetExport(library, "mallopt", out var export))
        {
            var setOption = (delegate* unmanaged<int, int, int>)export;
            setOption(TrimThreshold, 128 * Megabyte);
            setOption(MmapThreshold, 16 * Megabyte);
        }
    }
}
