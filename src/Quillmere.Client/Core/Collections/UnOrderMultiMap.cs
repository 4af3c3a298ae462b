namespace Quillmere.Core.Collections;

/// <summary>A map from a key to a list of values, in no particular order of keys.</summary>
public class UnOrderMultiMap<T, K> : ListMap<T, K, Dictionary<T, List<K>>> where T : notnull
{
    /// <summary>Empties the map and keeps its lists for the keys that follow.</summary>
    public override void Clear()
    {
        foreach (var list in GetDictionary().Values)
        {
            Recycle(list);
        }

        base.Clear();
    }
}
