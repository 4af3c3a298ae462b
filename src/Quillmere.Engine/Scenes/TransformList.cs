/*
 * Wraps a linked list without copying it, handing out the list's own enumerator.
 */
using System.Collections;

namespace Quillmere.Engine.Scenes;

/// <summary>A live, read-only view of siblings that <c>foreach</c> walks without allocating.</summary>
public readonly struct TransformList : IReadOnlyCollection<Transform>
{
    private readonly LinkedList<Transform> _items;

    internal TransformList(LinkedList<Transform> items) => _items = items;

    public int Count => _items.Count;

    /// <summary>
    /// Foreach binds to this struct directly; changing the list mid-walk makes the next MoveNext
    /// throw.
    /// </summary>
    public LinkedList<Transform>.Enumerator GetEnumerator() => _items.GetEnumerator();

    /// <summary>
    /// Boxes the struct, so walks through the interface, such as LINQ's, allocate.
    /// </summary>
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
