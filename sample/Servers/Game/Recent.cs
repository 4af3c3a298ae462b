namespace Quillmere.Sample.Servers.Game;

/// <summary>Things by id. Only the latest are kept, so that no client can make the server's memory grow.</summary>
internal sealed class Recent<T>
    where T : class
{
    private const int Capacity = 256;

    private readonly OrderedDictionary<uint, T> items = [];

    public void Add(uint id, T item)
    {
        items[id] = item;
        if (items.Count > Capacity)
        {
            items.RemoveAt(0);
        }
    }

    public bool Contains(uint id) => items.ContainsKey(id);

    /// <summary>Removes the item and returns it; null if there is none.</summary>
    public T? Take(uint id) => items.Remove(id, out var item) ? item : null;
}
