namespace Quillmere.Core.Collections;

/// <summary>A map from a key to a list of values, sorted by key.</summary>
public class MultiMap<T, K> : ListMap<T, K, SortedDictionary<T, List<K>>> where T : notnull
{
    /// <summary>The smallest key. Fails when the map is empty.</summary>
    public T FirstKey() => First().Key;
}
