namespace Quillmere.Sample.Servers.Game;

/// <summary>Things by id. Only the latest are kept, so that no client can make the server's memory grow.</summary>
internal sealed class Recent<T>
    where T : class
{
    private const int Capacity = 256;

    private readonly OrderedDictionary<uint, T> _items = [];

    public void Add(uint id, T item)
    {
        _items[id] = item;
        if (_items.Count > Capacity)
        {
            _items.RemoveAt(0);
        }
    }

    public bool Contains(uint id) => _items.ContainsKey(id);

    /// <summary>Removes the item and returns it; null if there is none.</summary>
    public T? Take(uint id) => _items.Remove(id, out var item) ? item : null;
}
