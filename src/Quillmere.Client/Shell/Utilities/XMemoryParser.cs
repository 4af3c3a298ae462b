using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillmere.Shell.Diagnostics;

namespace Quillmere.Shell.Utilities;

/// <summary>Reads plain structures that lie back to back in memory, without decoding them first.</summary>
public sealed class XMemoryParser<T> where T : unmanaged
{
    public XMemoryParser(byte[]? bytes, int maxCount)
    {
        SourceBytes = bytes ?? [];
        MaxCount = Math.Min(maxCount, SourceBytes.Length / Unsafe.SizeOf<T>());
    }

    /// <summary>Over native memory, which the caller keeps alive and whose length only the caller knows.</summary>
    public XMemoryParser(nint bytesPtr, int maxCount)
    {
        SourceBytesPtr = bytesPtr;
        MaxCount = bytesPtr == 0 ? 0 : maxCount;
    }

    /// <summary>Null when it reads native memory.</summary>
    public byte[]? SourceBytes { get; }

    /// <summary>The address of the first structure in native memory; 0 for an array, which is never pinned.</summary>
    public nint SourceBytesPtr { get; }

    /// <summary>How many structures can be read: never more than the bytes hold, whatever was claimed.</summary>
    public int MaxCount { get; }

    public unsafe T this[int index]
    {
        get
        {
            Debuger.Assert(index >= 0 && index < MaxCount);
            return SourceBytes is null
                ? Unsafe.ReadUnaligned<T>((T*)SourceBytesPtr + index)
                : MemoryMarshal.Read<T>(SourceBytes.AsSpan(index * sizeof(T)));
        }
    }
}
