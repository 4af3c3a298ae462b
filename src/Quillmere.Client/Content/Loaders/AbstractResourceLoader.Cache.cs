using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Shell.Diagnostics;

namespace Quillmere.Content.Loaders;

// The shared cache and its collection.
public abstract partial class AbstractResourceLoader
{
    /// <summary>Seconds that a released loader waits before a collection may take it.</summary>
    private const float LoaderDisposeTime = 0;

    /// <summary>Seconds between periodic collections. A loader asked for again in between is not reloaded.</summary>
    public static float GcIntervalTime => DeviceProfile.Current switch
    {
        { IsEditor: true } => 1,
        { IsDebugBuild: true } => 5,
        _ => 10,
    };

    /// <summary>It has nothing to offer to a new caller, for whom the URL is loaded again.</summary>
    protected virtual bool IsSpent => IsError || (ResultObject is EngineObject asset && !asset.IsAlive());

    private static LoaderCache Cache => RunScope.Get<LoaderCache>();

    /// <summary>Finds or makes the loader for <paramref name="url"/> and takes one reference to it.</summary>
    /// <returns>
    /// A new loader once it has loaded; a shared one at once, so see <see cref="LoaderTasks.WhenCompleted"/>.
    /// </returns>
    public static async Task<T> AutoNew<T>(
        string url, LoaderDelgate? callback = null, bool forceCreateNew = false, params object?[] initArgs)
        where T : AbstractResourceLoader, new()
    {
        url ??= ""; // A script may pass null, which then fails like any name that leads nowhere.
        var loaders = GetTypeDict(typeof(T));
        if (!forceCreateNew && loaders.TryGetValue(url, out var shared) && !shared.IsSpent)
        {
            shared.Acquire(callback);
            return (T)shared;
        }

        var loader = new T { IsForceNew = forceCreateNew };
        if (!forceCreateNew)
        {
            loaders[url] = loader;
        }

        loader.Acquire(callback);
        try
        {
            await loader.Init(url, initArgs);
            return loader;
        }
        catch
        {
            // The creator learns of it from the task and has no loader to release. The others get a failed load.
            loader.Url = url;
            loader._afterFinishedCallbacks.Remove(callback!);
            loader.OnFinish(null);
            loader.Release();
            throw;
        }
    }

    /// <summary>The number of cached loaders of that type, be they loading, held or released.</summary>
    public static int GetCount<T>()
        where T : AbstractResourceLoader => GetTypeDict(typeof(T)).Count;

    public static int GetRefCount<T>(string url)
        where T : AbstractResourceLoader => GetTypeDict(typeof(T)).GetValueOrDefault(url)?.RefCount ?? 0;

    /// <summary>The cached loaders of one type, by URL.</summary>
    public static Dictionary<string, AbstractResourceLoader> GetTypeDict(Type type) => Cache.Of(type);

    /// <summary>Runs a collection when one is due. Called every frame.</summary>
    public static void CheckGcCollect()
    {
        var cache = Cache;
        if (cache.LastGcTime < 0 || Time.Now - cache.LastGcTime >= GcIntervalTime)
        {
            DoGarbageCollect();
            cache.LastGcTime = Time.Now;
        }
    }

    /// <summary>Disposes the released loaders. Those that they release in turn wait for the next pass.</summary>
    public static void DoGarbageCollect()
    {
        var unused = Cache.UnUsesLoaders;
        var due = Cache.CacheLoaderToRemoveFromUnUsed;
        foreach (var (loader, releasedAt) in unused)
        {
            if (Time.Now - releasedAt >= LoaderDisposeTime)
            {
                due.Push(loader);
            }
        }

        while (due.TryPop(out var loader))
        {
            // An earlier disposal in this pass may have asked for it again, or have run a pass of its own.
            if (unused.Remove(loader))
            {
                GuardedDispose(loader);
            }
        }
    }

    /// <summary>Collects until no released loader is left.</summary>
    internal static void CollectAll()
    {
        while (Cache.UnUsesLoaders.Count > 0)
        {
            DoGarbageCollect();
        }
    }

    private static void GuardedDispose(AbstractResourceLoader loader)
    {
        try
        {
            loader.Dispose();
        }
        catch (Exception exception)
        {
            Log.LogException(exception);
        }
    }

    /// <summary>Takes one reference, and calls back when the load ends.</summary>
    protected void Acquire(LoaderDelgate? callback)
    {
        RefCount++;
        if (Cache.UnUsesLoaders.Remove(this))
        {
            Revive();
        }

        AddCallback(callback);
    }
}
