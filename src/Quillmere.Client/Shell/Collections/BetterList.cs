using System.Collections;

namespace Quillmere.Shell.Collections;

/// <summary>A list that exposes its storage and keeps it until told otherwise.</summary>
public partial class BetterList<T> : IEnumerable<T>
{
    private const int MinCapacity = 32;

    /// <summary>The storage, whose first <see cref="size"/> slots are the items.</summary>
    public T[]? buffer;

    public int size;

    public int Count => size;

    private int Capacity => buffer?.Length ?? 0;

    private Span<T> Items => buffer.AsSpan(0, size);

    /// <summary>A slot of the storage; the index is not checked against <see cref="size"/>.</summary>
    public T this[int i]
    {
        get => buffer.AsSpan()[i];
        set => buffer.AsSpan()[i] = value;
    }

    /// <summary>Follows the list as it changes, so items added meanwhile are included.</summary>
    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < size; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Add(T item)
    {
        GrowIfFull();
        this[size++] = item;
    }

    public void AddRange(IReadOnlyList<T> itemlist)
    {
        for (var i = 0; i < itemlist.Count; i++)
        {
            Add(itemlist[i]);
        }
    }

    public void AddRange(BetterList<T> itemlist)
    {
        foreach (var item in itemlist.Items)
        {
            Add(item);
        }
    }

    /// <summary>Inserts an item; an index at or past the end appends it.</summary>
    public void Insert(int index, T item)
    {
        index = Math.Min(index, size);
        GrowIfFull();
        Items[index..].CopyTo(buffer.AsSpan(index + 1));
        this[index] = item;
        size++;
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    public bool Remove(T item)
    {
        var index = IndexOf(item);
        if (index >= 0)
        {
            RemoveAt(index);
        }

        return index >= 0;
    }

    /// <summary>Removes an item; an index past the end does nothing.</summary>
    public void RemoveAt(int index) => RemoveAt(index, 1);

    /// <summary>Removes up to <paramref name="nCount"/> items and empties the slots that come free.</summary>
    public void RemoveAt(int index, int nCount)
    {
        var removed = Math.Min(nCount, size - index);
        if (removed > 0)
        {
            Items[(index + removed)..].CopyTo(Items[index..]);
            Truncate(size - removed);
        }
    }

    /// <summary>Empties an item's slot without moving anything; see <see cref="ClearNullItem"/>.</summary>
    public bool SetItemNull(T item)
    {
        var index = IndexOf(item);
        if (index >= 0)
        {
            Items.Slice(index, 1).Clear();
        }

        return index >= 0;
    }

    /// <summary>Removes and returns the last item; the default when there is none.</summary>
    public T? Pop()
    {
        if (size == 0)
        {
            return default;
        }

        var last = this[size - 1];
        Truncate(size - 1);
        return last;
    }

    /// <summary>Grows the storage to exactly <paramref name="nSize"/> slots, unless it has that many.</summary>
    public void PreAllocate(int nSize)
    {
        if (buffer is null || buffer.Length < nSize)
        {
            var larger = new T[Math.Max(nSize, 0)];
            Items.CopyTo(larger);
            buffer = larger;
        }
    }

    /// <summary>Clears the list and makes room for <paramref name="nSize"/> items.</summary>
    public void CleanPreWrite(int nSize)
    {
        Clear();
        PreAllocate(nSize);
    }

    public void Reverse() => Items.Reverse();

    /// <summary>Shrinks the storage to the items, and drops it when there are none.</summary>
    public void Trim()
    {
        if (size == 0)
        {
            buffer = null;
        }
        else
        {
            Array.Resize(ref buffer, size);
        }
    }

    /// <summary>The trimmed storage itself, not a copy.</summary>
    public T[] ToArray()
    {
        Trim();
        return buffer ?? [];
    }

    /// <summary>Forgets the items, but leaves them in their slots.</summary>
    public void Clear() => size = 0;

    /// <summary>Forgets the items and empties their slots.</summary>
    public void ClearAnSetNull() => Truncate(0);

    /// <summary>Closes the gaps that null items leave, keeping the order of the rest.</summary>
    public void ClearNullItem()
    {
        var kept = 0;
        foreach (var item in Items)
        {
            if (item is not null)
            {
                this[kept++] = item;
            }
        }

        Truncate(kept);
    }

    /// <summary>Forgets the items and drops the storage.</summary>
    public void Release()
    {
        size = 0;
        buffer = null;
    }

    private int IndexOf(T item) => buffer is null ? -1 : Array.IndexOf(buffer, item, 0, size);

    private void GrowIfFull()
    {
        if (size == Capacity)
        {
            PreAllocate(Math.Max(2 * Capacity, MinCapacity));
        }
    }

    private void Truncate(int count)
    {
        Items[count..].Clear();
        size = count;
    }
}
