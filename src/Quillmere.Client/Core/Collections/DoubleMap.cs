using System.Diagnostics.CodeAnalysis;

namespace Quillmere.Core.Collections;

/// <summary>A one-to-one map that can be read in both directions. Null is never a key or a value.</summary>
public class DoubleMap<K, V>(int capacity)
    where K : notnull
    where V : notnull
{
    private readonly Dictionary<K, V> _kv = new(capacity);
    private readonly Dictionary<V, K> _vk = new(capacity);

    public DoubleMap() : this(0)
    {
    }

    /// <summary>A copy of the keys.</summary>
    public List<K> Keys => [.. _kv.Keys];

    /// <summary>A copy of the values.</summary>
    public List<V> Values => [.. _vk.Keys];

    /// <summary>Adds the pair, unless either half is null or already taken.</summary>
    public void Add(K? key, V? value)
    {
        if (key is not null && value is not null && !_vk.ContainsKey(value) && _kv.TryAdd(key, value))
        {
            _vk.Add(value, key);
        }
    }

    public V? GetValueByKey(K? key) => key is null ? default : _kv.GetValueOrDefault(key);

    public K? GetKeyByValue(V? value) => value is null ? default : _vk.GetValueOrDefault(value);

    public void RemoveByKey(K? key)
    {
        if (key is not null && _kv.Remove(key, out var value))
        {
            _vk.Remove(value);
        }
    }

    public void RemoveByValue(V? value)
    {
        if (value is not null && _vk.Remove(value, out var key))
        {
            _kv.Remove(key);
        }
    }

    public bool ContainsKey([NotNullWhen(true)] K? key) => key is not null && _kv.ContainsKey(key);

    public bool ContainsValue([NotNullWhen(true)] V? value) => value is not null && _vk.ContainsKey(value);

    /// <summary>Whether both are present, though not necessarily as one pair.</summary>
    public bool Contains(K? key, V? value) => ContainsKey(key) && ContainsValue(value);

    public void ForEach(Action<K, V>? action)
    {
        foreach (var (key, value) in _kv)
        {
            action?.Invoke(key, value);
        }
    }

    public void Clear()
    {
        _kv.Clear();
        _vk.Clear();
    }
}
