namespace Quillmere.Core.Collections;

/// <summary>A map that can also be worked off as a queue, oldest key first.</summary>
public class QueueDictionary<T, K> where T : notnull
{
    private readonly OrderedDictionary<T, K> _entries = [];

    public int Count => _entries.Count;

    public T FirstKey => _entries.GetAt(0).Key;

    public K FirstValue => _entries.GetAt(0).Value;

    public K this[T t] => _entries[t];

    /// <summary>Appends a pair. A key that is already present fails, and nothing changes.</summary>
    public void Enqueue(T t, K k) => _entries.Add(t, k);

    /// <summary>Drops the oldest pair, if there is one.</summary>
    public void Dequeue()
    {
        if (_entries.Count > 0)
        {
            _entries.RemoveAt(0);
        }
    }

    public void Remove(T t) => _entries.Remove(t);

    public bool ContainsKey(T t) => _entries.ContainsKey(t);

    public void Clear() => _entries.Clear();
}
