namespace Quillmere.Content.Loaders.Typed;

/// <summary>A loader that holds one asset file and makes its own result from it.</summary>
public abstract class AssetBridgeLoader : AbstractResourceLoader
{
    /// <summary>Null until the asset file has been loaded, or has failed to.</summary>
    public AssetFileLoader? AssetFileBridge { get; private set; }

    public override float Progress => AssetFileBridge?.Progress ?? base.Progress;

    protected sealed override Task<AbstractResourceLoader> Init(string url, params object?[] args)
    {
        base.Init(url, args);
        return FinishWith(Bridge(ModeIn(args)));
    }

    /// <summary>The result for a completed asset file, be it loaded or not. By default, its asset.</summary>
    protected virtual Task<object?> MakeResult(AssetFileLoader file, LoaderMode mode) =>
        Task.FromResult<object?>(file.Asset);

    private async Task<object?> Bridge(LoaderMode mode)
    {
        AssetFileBridge = await Use(AssetFileLoader.Load(Url, null, mode));
        return IsAbandoned ? null : await MakeResult(AssetFileBridge, mode);
    }
}
