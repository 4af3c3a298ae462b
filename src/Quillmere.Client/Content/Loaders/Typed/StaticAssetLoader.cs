using Quillmere.Engine;
using Quillmere.Shell.Diagnostics;

namespace Quillmere.Content.Loaders.Typed;

/// <summary>Loads an asset and makes one copy of it, which all holders share and which ends with the loader.</summary>
public sealed class StaticAssetLoader : AssetBridgeLoader
{
    public EngineObject? TheAsset => ResultObject as EngineObject;

    public static Task<StaticAssetLoader> Load(
        string url,
        AssetFileLoader.AssetFileBridgeDelegate? callback = null,
        LoaderMode loaderMode = LoaderMode.Async) =>
        AutoNew<StaticAssetLoader>(url, AssetFileLoader.Adapt(callback), forceCreateNew: false, loaderMode);

    protected override Task<object?> MakeResult(AssetFileLoader file, LoaderMode mode)
    {
        var copy = file.IsScene ? null : file.Asset?.Clone();
        if (copy is null)
        {
            Log.Error("StaticAssetLoader.OnFinish Error:{0}", Url);
        }

        return Task.FromResult<object?>(copy);
    }

    protected override void DoDispose() => TheAsset.Destroy();
}
