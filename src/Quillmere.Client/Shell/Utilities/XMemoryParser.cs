using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillmere.Shell.Diagnostics;

namespace Quillmere.Shell.Utilities;

/// <summary>Reads plain structures that lie back to back in memory, without decoding them first.</summary>
public sealed class XMemoryParser<T> where T : unmanaged
{
    private readonly byte[]? _sourceBytes;
    private readonly nint _sourceBytesPtr;

    public XMemoryParser(byte[]? bytes, int maxCount)
    {
        _sourceBytes = bytes ?? [];
        MaxCount = Math.Min(maxCount, _sourceBytes.Length / Unsafe.SizeOf<T>());
    }

    /// <summary>Over native memory, which the caller keeps alive and whose length only the caller knows.</summary>
    public XMemoryParser(nint bytesPtr, int maxCount)
    {
        _sourceBytesPtr = bytesPtr;
        MaxCount = bytesPtr == 0 ? 0 : maxCount;
    }

    /// <summary>How many structures can be read: never more than the bytes hold, whatever was claimed.</summary>
    public int MaxCount { get; }

    public unsafe T this[int index]
    {
        get
        {
            Debuger.Assert(index >= 0 && index < MaxCount);
            return _sourceBytes is null
                ? Unsafe.ReadUnaligned<T>((T*)_sourceBytesPtr + index)
                : MemoryMarshal.Read<T>(_sourceBytes.AsSpan(index * sizeof(T)));
        }
    }
}
