namespace Quillmere.Content.Loaders;

public static class LoaderTasks
{
    /// <summary>
    /// The loader once its load has ended, well or not. A bare <c>Load</c> hands out a loader that someone else has
    /// started at once, while it may still be loading.
    /// </summary>
    public static async Task<T> WhenCompleted<T>(this Task<T> load)
        where T : AbstractResourceLoader
    {
        var loader = await load;
        await loader.Completion;
        return loader;
    }
}
