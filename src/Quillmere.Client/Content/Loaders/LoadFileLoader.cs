using Quillmere.Engine;
using Quillmere.Engine.Bundles;
using Quillmere.Shell.Diagnostics;

namespace Quillmere.Content.Loaders;

/// <summary>Opens bundle files by full path, one at a time. Whoever takes <see cref="ABundle"/> owns it.</summary>
public sealed class LoadFileLoader : AbstractResourceLoader
{
    public const int MAX_LOAD_COUNT = 1;

    public static int LoadingCount => Shared.LoadFileLoaderStack.RunningCount;

    public Bundle? ABundle { get; private set; }

    /// <summary>In frame time.</summary>
    public float BeginLoadTime { get; private set; }

    /// <summary>In frame time.</summary>
    public float FinishLoadTime { get; private set; }

    private static State Shared => RunScope.Get<State>();

    public static Task<LoadFileLoader> Load(
        string url, LoaderDelgate? callback = null, LoaderMode loaderMode = LoaderMode.Async) =>
        AutoNew<LoadFileLoader>(url, callback, forceCreateNew: false, loaderMode);

    /// <summary>A completed loader to give back with <see cref="Put"/>: a recycled one when there is any.</summary>
    public static async Task<LoadFileLoader> Get(string relativePath, LoaderMode loaderMode)
    {
        if (!Shared.Pool.TryPop(out var loader))
        {
            return await Load(relativePath, null, loaderMode).WhenCompleted();
        }

        await loader.Init(relativePath, loaderMode);
        return loader;
    }

    /// <summary>Disposes the loader and keeps it for a later <see cref="Get"/>, unless others still wait for it.</summary>
    public static void Put(LoadFileLoader loader)
    {
        loader.ForceDispose();
        if (loader.IsDisposed && !loader.IsFinishing && !Shared.Pool.Contains(loader))
        {
            Shared.Pool.Push(loader);
        }
    }

    public override void Release()
    {
        base.Release();
        if (RefCount <= 0)
        {
            ABundle = null;
        }
    }

    protected override Task<AbstractResourceLoader> Init(string url, params object?[] args)
    {
        var completion = base.Init(url, args);
        if (args is [LoaderMode.Sync])
        {
            OnFinish(Bundle.LoadFromFile(url));
        }
        else
        {
            Shared.LoadFileLoaderStack.Run(() => CoLoad(url, completion)).Forget();
        }

        return completion;
    }

    protected override void OnFinish(object? resultObj)
    {
        FinishLoadTime = Time.Now;
        ABundle = IsAbandoned ? null : resultObj as Bundle;
        base.OnFinish(resultObj);
    }

    protected override void Revive()
    {
        base.Revive();
        ABundle = ResultObject as Bundle;
    }

    protected override void DoDispose() => ABundle = null;

    /// <summary>A <paramref name="completion"/> that has ended means that the loader was disposed meanwhile.</summary>
    private async Task CoLoad(string url, Task completion)
    {
        if (completion.IsCompleted)
        {
            return;
        }

        BeginLoadTime = Time.Now;
        var bundle = await Bundle.LoadFromFileAsync(url).Completion;
        if (url != Url)
        {
            Log.Warning("==CoLoad:{0}|||{1}", url, Url);
        }

        if (completion.IsCompleted || IsAbandoned)
        {
            bundle?.Unload(destroyLoadedAssets: false); // Nobody is left to own it.
        }

        if (!completion.IsCompleted)
        {
            OnFinish(bundle);
        }
    }

    private sealed class State
    {
        public Stack<LoadFileLoader> Pool { get; } = new();

        public LoadQueue LoadFileLoaderStack { get; } = new(MAX_LOAD_COUNT);
    }
}
