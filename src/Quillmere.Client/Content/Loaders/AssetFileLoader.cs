using Quillmere.Engine;
using Quillmere.Engine.Assets;
using Quillmere.Shell;
using Quillmere.Shell.Diagnostics;

namespace Quillmere.Content.Loaders;

/// <summary>Loads the asset that a path names, from the bundle of the same name.</summary>
public sealed class AssetFileLoader : AbstractResourceLoader
{
    private AssetBundleLoader? _bundleLoader;

    public delegate void AssetFileBridgeDelegate(bool isOk, EngineObject? resultObj);

    /// <summary>For a scene bundle this is only a sign of success; the scene loader takes it from there.</summary>
    public EngineObject? Asset => ResultObject as EngineObject;

    /// <summary>False when the configuration has assets come from the built-in resources.</summary>
    public bool IsLoadAssetBundle { get; private set; }

    public override float Progress => _bundleLoader?.Progress ?? base.Progress;

    internal bool IsScene => Asset is KResourceModule;

    // A scene's marker and an asset that other content refers to are not destroyed along with their bundle.
    protected override bool IsSpent => base.IsSpent || _bundleLoader is { IsDisposed: true };

    /// <param name="path">The asset's path without the bundle extension, such as "ui/login.prefab".</param>
    public static Task<AssetFileLoader> Load(
        string path,
        AssetFileBridgeDelegate? assetFileLoadedCallback = null,
        LoaderMode loaderMode = LoaderMode.Async) =>
        AutoNew<AssetFileLoader>(
            KResourceModule.IsEditorLoadAsset ? path : path + KResourceModule.BundleExtension,
            Adapt(assetFileLoadedCallback),
            forceCreateNew: false,
            loaderMode);

    /// <summary>Whether the asset's bundle is in either content root.</summary>
    public static bool IsBundleResourceExist(string url) =>
        (KResourceModule.IsEditorLoadAsset && File.Exists(ContentEngineDef.BundleResourcesFolder + url))
        || KResourceModule.IsResourceExist(
            KResourceModule.BundlesPathRelative + url.ToLowerInvariant() + KResourceModule.BundleExtension);

    internal static LoaderDelgate? Adapt(AssetFileBridgeDelegate? callback) =>
        Adapt<EngineObject>(callback is null ? null : callback.Invoke);

    protected override Task<AbstractResourceLoader> Init(string url, params object?[] args)
    {
        base.Init(url, args);
        return FinishWith(LoadAsset(ModeIn(args)));
    }

    private async Task<EngineObject?> LoadAsset(LoaderMode mode)
    {
        IsLoadAssetBundle = KResourceModule.IsSwitchedOn("IsLoadAssetBundle");
        if (KResourceModule.IsEditorLoadAsset)
        {
            return null;
        }

        if (!IsLoadAssetBundle)
        {
            return Labelled(BuiltInResources.Load<EngineObject>(Path.ChangeExtension(Url, null)));
        }

        var bundleLoader = await Use(AssetBundleLoader.Load(Url, null, mode));
        if (IsAbandoned || bundleLoader is not { IsSuccess: true, IsDisposed: false, Bundle: { } bundle })
        {
            LetGo(bundleLoader);
            return null;
        }

        _bundleLoader = bundleLoader;
        if (bundle.IsSceneBundle)
        {
            return KResourceModule.Instance;
        }

        var name = Path.GetFileNameWithoutExtension(Url).ToLowerInvariant();
        var asset = bundleLoader.TakeAsset(name);
        if (asset is null)
        {
            Log.Error("Load Asset Fail! {0}", name);
        }

        return Labelled(asset);
    }

    // An asset can outlive its loader in a bundle that stays, and its name must not grow with each load.
    private EngineObject? Labelled(EngineObject? asset)
    {
        if (asset is not null && !asset.Name.EndsWith($"~{Url}", StringComparison.OrdinalIgnoreCase))
        {
            asset.Name = $"{asset}~{Url}";
        }

        return asset;
    }
}
