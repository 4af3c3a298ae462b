using System.Collections;

namespace Quillmere.Core.Collections;

public enum EnvKey
{
    ChannelError = 0,
}

/// <summary>A bag of values of any type, read back with a type check.</summary>
public class Env : IEnumerable<KeyValuePair<EnvKey, object?>>
{
    private readonly Dictionary<EnvKey, object?> _values = [];

    public object? this[EnvKey key]
    {
        get => _values[key];
        set => _values[key] = value;
    }

    /// <summary>The value as a <typeparamref name="T"/>; the default when it is absent or null.</summary>
    public T? Get<T>(EnvKey key)
    {
        if (_values.GetValueOrDefault(key) is not { } value)
        {
            return default;
        }

        try
        {
            return (T)value;
        }
        catch (InvalidCastException e)
        {
            throw new Exception($"不能把{value.GetType()}转换为{typeof(T)}", e);
        }
    }

    public void Set(EnvKey key, object? obj) => _values[key] = obj;

    /// <summary>The same as <see cref="Set"/>: it replaces an earlier value.</summary>
    public void Add(EnvKey key, object? value) => Set(key, value);

    public bool ContainKey(EnvKey key) => _values.ContainsKey(key);

    public void Remove(EnvKey key) => _values.Remove(key);

    public IEnumerator<KeyValuePair<EnvKey, object?>> GetEnumerator() => _values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
