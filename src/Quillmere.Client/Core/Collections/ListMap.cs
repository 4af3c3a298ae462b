namespace Quillmere.Core.Collections;

/// <summary>A map from a key to a list of values, which keeps the lists of removed keys for new ones.</summary>
public abstract class ListMap<T, K, TDictionary>
    where T : notnull
    where TDictionary : IDictionary<T, List<K>>, new()
{
    private const int MaxSpareLists = 101;

    private readonly TDictionary _dictionary = new();
    private readonly Queue<List<K>> _queue = new();

    /// <summary>The number of keys.</summary>
    public int Count => _dictionary.Count;

    /// <summary>The key's live list, or null. Don't keep it: once the key is gone, another key gets it.</summary>
    public List<K>? this[T t] => _dictionary.TryGetValue(t, out var list) ? list : null;

    public void Add(T t, K k)
    {
        if (this[t] is not { } list)
        {
            list = _queue.TryDequeue(out var spare) ? spare : [];
            list.Clear();
            _dictionary.Add(t, list);
        }

        list.Add(k);
    }

    /// <summary>Removes the first occurrence of a value, and the key with its last value.</summary>
    public bool Remove(T t, K k)
    {
        if (this[t] is not { } list || !list.Remove(k))
        {
            return false;
        }

        if (list.Count == 0)
        {
            Remove(t);
        }

        return true;
    }

    public bool Remove(T t)
    {
        if (this[t] is { } list)
        {
            Recycle(list);
        }

        return _dictionary.Remove(t);
    }

    /// <summary>A copy of the key's values; empty for an unknown key.</summary>
    public K[] GetAll(T t) => this[t]?.ToArray() ?? [];

    /// <summary>The key's first value, or the default.</summary>
    public K? GetOne(T t) => this[t] is [var first, ..] ? first : default;

    public bool Contains(T t, K k) => this[t]?.Contains(k) ?? false;

    public bool ContainsKey(T t) => _dictionary.ContainsKey(t);

    /// <summary>The first key with its list. Fails when the map is empty.</summary>
    public KeyValuePair<T, List<K>> First() => _dictionary.First();

    public TDictionary GetDictionary() => _dictionary;

    public virtual void Clear() => _dictionary.Clear();

    private protected void Recycle(List<K> list)
    {
        if (_queue.Count < MaxSpareLists)
        {
            list.Clear();
            _queue.Enqueue(list);
        }
    }
}
