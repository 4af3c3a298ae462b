using Quillmere.Engine;
using Quillmere.Engine.Scenes;

namespace Quillmere.Core.Helpers;

/// <summary>The table by which a stored scene object names other objects and assets.</summary>
public sealed class ReferenceCollector : Behaviour
{
    /// <summary>The entries as stored. They are indexed when the object has been loaded or cloned.</summary>
    [Stored]
    public List<ReferenceCollectorData> data = [];

    private readonly Dictionary<string, EngineObject?> _dict = [];

    /// <summary>The object under that key, or null.</summary>
    public EngineObject? Get(string key) => _dict.GetValueOrDefault(key);

    /// <summary>The object under that key; null when there is none or it is no <typeparamref name="T"/>.</summary>
    public T? Get<T>(string key) where T : class => Get(key) as T;

    protected override void OnRestored()
    {
        _dict.Clear();
        foreach (var entry in data)
        {
            _dict.TryAdd(entry.key, entry.gameObject);
        }
    }
}

/// <summary>One entry of a <see cref="ReferenceCollector"/>. Of two with the same key, the first wins.</summary>
public sealed class ReferenceCollectorData
{
    [Stored]
    public string key = "";

    [Stored]
    public EngineObject? gameObject;
}

/// <summary>Orders entries by their keys, ordinally.</summary>
public sealed class ReferenceCollectorDataComparer : IComparer<ReferenceCollectorData>
{
    public int Compare(ReferenceCollectorData? x, ReferenceCollectorData? y) => string.CompareOrdinal(x?.key, y?.key);
}
