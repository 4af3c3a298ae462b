namespace Quillmere.Content.Loaders;

/// <summary>The loaders of the run: the shared ones by type and URL, and those that wait for the collection.</summary>
internal sealed class LoaderCache
{
    private readonly Dictionary<Type, Dictionary<string, AbstractResourceLoader>> _loadersPool = [];

    /// <summary>The loaders without a holder, each with the frame time of its release.</summary>
    public Dictionary<AbstractResourceLoader, float> UnUsesLoaders { get; } = [];

    /// <summary>Those that the running collection has yet to dispose, the next on top.</summary>
    public Stack<AbstractResourceLoader> CacheLoaderToRemoveFromUnUsed { get; } = new();

    /// <summary>The frame time of the last periodic collection; -1 before the first.</summary>
    public float LastGcTime { get; set; } = -1;

    public Dictionary<string, AbstractResourceLoader> Of(Type type)
    {
        if (!_loadersPool.TryGetValue(type, out var loaders))
        {
            _loadersPool[type] = loaders = [];
        }

        return loaders;
    }

    /// <summary>Removes this very loader, and never a newer one that has taken its URL.</summary>
    public void Forget(AbstractResourceLoader loader)
    {
        UnUsesLoaders.Remove(loader);
        var loaders = Of(loader.GetType());
        if (loaders.GetValueOrDefault(loader.Url) == loader)
        {
            loaders.Remove(loader.Url);
        }
    }
}
