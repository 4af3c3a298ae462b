using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Quillmere.Battle.Simplification;

/// <summary>A list of indices that lies inside its owner while it is short. Change it in place, never a copy.</summary>
internal struct IndexList
{
    private const int InlineCapacity = 9;

    private int[]? _spilled;
    private InlineItems _inline;

    public int Count { readonly get; private set; }

    [UnscopedRef]
    public readonly ReadOnlySpan<int> Span => _spilled is null ? _inline[..Count] : _spilled.AsSpan(0, Count);

    [UnscopedRef]
    private Span<int> Room => _spilled is null ? _inline : _spilled.AsSpan();

    public void Add(int index)
    {
        if (Count == Room.Length)
        {
            var larger = new int[Count * 2];
            Room.CopyTo(larger);
            _spilled = larger;
        }

        Room[Count++] = index;
    }

    /// <summary>Removes an index that the list holds. The last one takes its place.</summary>
    public void Remove(int index)
    {
        var place = Span.IndexOf(index);
        Room[place] = Room[--Count];
    }

    public void Clear() => Count = 0;

    [InlineArray(InlineCapacity)]
    private struct InlineItems
    {
        private int _first;
    }
}
