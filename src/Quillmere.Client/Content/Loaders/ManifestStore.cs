using Quillmere.Engine.Bundles;
using Quillmere.Shell.Diagnostics;

namespace Quillmere.Content.Loaders;

/// <summary>Keeps the dependency manifest, which lies in a bundle named after the platform.</summary>
internal sealed class ManifestStore
{
    private bool _hasPreloadAssetBundleManifest;
    private Bundle? _mainAssetBundle;
    private BundleManifest? _assetBundleManifest;

    /// <summary>The manifest, read on first use. One that could not be read fails until it is forgotten.</summary>
    public BundleManifest Require()
    {
        if (!_hasPreloadAssetBundleManifest)
        {
            _hasPreloadAssetBundleManifest = true;

            // Not through a loader: a cached one would answer with the bytes from before an update.
            var path = KResourceModule.BundlesPathRelative + KResourceModule.BuildPlatformName;
            var bytes = HotBytesLoader.LoadSync(path);
            _mainAssetBundle = bytes is null ? null : Bundle.LoadFromMemory(bytes);
            _assetBundleManifest = _mainAssetBundle?.Load<BundleManifest>(BundleManifest.AssetName);
        }

        Debuger.Assert(_assetBundleManifest);
        return _assetBundleManifest;
    }

    public void Forget()
    {
        _hasPreloadAssetBundleManifest = false;
        _assetBundleManifest = null;
        _mainAssetBundle?.Unload(destroyLoadedAssets: true);
        _mainAssetBundle = null;
    }
}
