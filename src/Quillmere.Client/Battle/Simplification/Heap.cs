namespace Quillmere.Battle.Simplification;

/// <summary>Something that a <see cref="Heap{T}"/> orders.</summary>
internal interface IHeapItem
{
    float Cost { get; }

    /// <summary>Where the heap keeps the item. Only the heap sets it.</summary>
    int HeapIndex { get; set; }
}

/// <summary>Hands out the items of an array, by index, cheapest first, while their costs change.</summary>
internal sealed class Heap<T>(T[] items)
    where T : struct, IHeapItem
{
    // With the cost in the entry and four children side by side, a step down the heap reads one cache line.
    private const int Children = 4;

    private readonly Entry[] _entries = new Entry[items.Length];

    public int Count { get; private set; }

    public void Insert(int item) => Settle(Count++, new Entry(items[item].Cost, item));

    /// <summary>Removes the cheapest item and returns its index.</summary>
    public int ExtractTop()
    {
        var top = _entries[0].Item;
        if (--Count > 0)
        {
            Settle(0, _entries[Count]);
        }

        return top;
    }

    /// <summary>Moves an item that is still in the heap to where its present cost belongs.</summary>
    public void Update(int item) => Settle(items[item].HeapIndex, new Entry(items[item].Cost, item));

    private void Settle(int place, Entry entry)
    {
        while (place > 0 && (place - 1) / Children is var parent && entry.IsBefore(_entries[parent]))
        {
            Put(place, _entries[parent]);
            place = parent;
        }

        while (CheapestChild(place) is var child && child < Count && _entries[child].IsBefore(entry))
        {
            Put(place, _entries[child]);
            place = child;
        }

        Put(place, entry);
    }

    /// <summary>At or beyond <see cref="Count"/> when there is no child.</summary>
    private int CheapestChild(int place)
    {
        var cheapest = place * Children + 1;
        var end = Math.Min(Count, cheapest + Children);
        for (var child = cheapest + 1; child < end; child++)
        {
            cheapest = _entries[child].IsBefore(_entries[cheapest]) ? child : cheapest;
        }

        return cheapest;
    }

    private void Put(int place, Entry entry)
    {
        _entries[place] = entry;
        items[entry.Item].HeapIndex = place;
    }

    private readonly record struct Entry(float Cost, int Item)
    {
        // Equal costs come out scattered. Taken in order, the vertices of a regular grid would each hand their faces
        // on to the next, and pile them up into huge fans.
        private uint TieBreak => unchecked((uint)Item * 2654435761);

        public bool IsBefore(Entry other) => Cost < other.Cost || (Cost == other.Cost && TieBreak < other.TieBreak);
    }
}
