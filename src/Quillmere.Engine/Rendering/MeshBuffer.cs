using System.Runtime.InteropServices;

namespace Quillmere.Engine.Rendering;

/// <summary>One list of a mesh, such as its positions, as a device sees it.</summary>
public abstract class MeshBuffer(Mesh owner)
{
    public Mesh Owner => owner;

    public int Count { get; protected set; }

    /// <summary>Rises with every change, which tells a device that its copy is stale.</summary>
    public long Version { get; protected set; }

    public abstract ReadOnlySpan<byte> Bytes { get; }

    /// <summary>Empties the list and keeps its memory.</summary>
    public void Clear()
    {
        Count = 0;
        Version++;
    }
}

/// <summary>One list of a mesh. Refilling it allocates only when it outgrows its memory.</summary>
public sealed class MeshBuffer<T>(Mesh owner) : MeshBuffer(owner)
    where T : unmanaged
{
    private T[] _items = [];

    public ReadOnlySpan<T> Span => _items.AsSpan(0, Count);

    public override ReadOnlySpan<byte> Bytes => MemoryMarshal.AsBytes(Span);

    public T this[int index] => Span[index];

    public void Set(ReadOnlySpan<T> items) => items.CopyTo(Resize(items.Length));

    public void Add(T item) => Append(1)[0] = item;

    public void AddRange(ReadOnlySpan<T> items) => items.CopyTo(Append(items.Length));

    /// <summary>Lengthens the list, and gives the new items for the caller to fill.</summary>
    public Span<T> Append(int count) => Resize(Count + count)[^count..];

    /// <summary>Sets the length, and gives the whole list for the caller to write to.</summary>
    public Span<T> Resize(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count > _items.Length)
        {
            Array.Resize(ref _items, Math.Max(count, _items.Length * 2));
        }

        Count = count;
        Version++;
        return _items.AsSpan(0, count);
    }

    public T[] ToArray() => Span.ToArray();
}
