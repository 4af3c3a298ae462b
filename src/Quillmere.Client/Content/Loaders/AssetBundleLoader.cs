using Quillmere.Engine;
using Quillmere.Engine.Bundles;
using Quillmere.Engine.Devices;
using Quillmere.Shell.Diagnostics;

namespace Quillmere.Content.Loaders;

/// <summary>
/// Loads a bundle by its file name, after the bundles that it depends on. Each loader holds those that its bundle
/// needs directly, so a dependency stays loaded while anything loaded needs it.
/// </summary>
/// <remarks>
/// The load that a caller asks for loads all the missing dependencies itself, those that need the least first, and
/// gives each its own: a chain of any length then costs no deeper a stack than one bundle.
/// </remarks>
public sealed class AssetBundleLoader : AbstractResourceLoader
{
    /// <summary>Marks a load made for another's dependencies, which leaves its own to that other.</summary>
    private const string ForDependent = nameof(ForDependent);

    private readonly HashSet<EngineObject> _loadedAssets = [];

    /// <summary>The dependencies that also depend on this bundle.</summary>
    private readonly List<AssetBundleLoader> _partners = [];

    private Bundle? _bundle;
    private LoaderMode _loaderMode;
    private bool _canReadFromApk;
    private bool _isForDependent;
    private bool _lacksDependency;
    private bool _lacksAsset;

    public delegate void CAssetBundleLoaderDelegate(bool isOk, Bundle? ab);

    /// <summary>Raised with the URL whenever a bundle starts to load.</summary>
    public static event Action<string>? NewAssetBundleLoaderEvent
    {
        add => RunScope.Get<Listeners>().Started += value;
        remove => RunScope.Get<Listeners>().Started -= value;
    }

    /// <summary>For the script's own use: the loaders report failures by their results, and never raise it.</summary>
    public static Action<AssetBundleLoader>? AssetBundlerLoaderErrorEvent
    {
        get => RunScope.Get<Listeners>().Failed;
        set => RunScope.Get<Listeners>().Failed = value;
    }

    /// <summary>The packaged bundle folder.</summary>
    public static string AppResPath => BundleFolderIn(Application.PackagedContentFolder);

    /// <summary>The hot-update folder. Only a phone has one apart from <see cref="AppResPath"/>.</summary>
    public static string AppHotfixResPath =>
        DeviceProfile.Current.IsMobile ? BundleFolderIn(Application.DataFolder) : AppResPath;

    public Bundle? Bundle => ResultObject as Bundle;

    /// <summary>The bundle's name, in lower case.</summary>
    public string RelativeResourceUrl => Url;

    // Only a new load looks for the missing dependency again, which may have been downloaded since.
    protected override bool IsSpent => base.IsSpent || (_lacksDependency && _lacksAsset);

    /// <param name="url">The file name in the bundle folder, in any case, with its extension.</param>
    /// <param name="canReadFromApk">Whether the packaged copy may stand in, for this bundle but no dependency.</param>
    public static Task<AssetBundleLoader> Load(
        string url,
        CAssetBundleLoaderDelegate? callback = null,
        LoaderMode loaderMode = LoaderMode.Async,
        bool canReadFromApk = false) =>
        AutoNew<AssetBundleLoader>(
            url.ToLowerInvariant(),
            Adapt<Bundle>(callback is null ? null : callback.Invoke),
            forceCreateNew: false,
            loaderMode,
            canReadFromApk);

    /// <summary>Makes the next load read the dependency manifest from its file again.</summary>
    public static void ReloadAssetBundleManifest() => RunScope.Get<ManifestStore>().Forget();

    /// <summary>Has an asset that was taken from the bundle destroyed along with this loader.</summary>
    public void PushLoadedAsset(EngineObject asset) => _loadedAssets.Add(asset);

    /// <summary>Unloads the bundle with everything loaded from it, and disposes the loader whoever holds it.</summary>
    public void ForceDisposeAllLoadedObjects()
    {
        Unload(destroyLoadedAssets: true);
        ForceDispose();
    }

    public override void Release()
    {
        base.Release();
        if (_partners.Count > 0)
        {
            DisposeCycleIfUnused();
        }
    }

    /// <summary>The asset of that name, to be destroyed along with this loader; null when it cannot be had.</summary>
    internal EngineObject? TakeAsset(string name)
    {
        if (_bundle?.Load(name) is not { } asset)
        {
            _lacksAsset = true;
            return null;
        }

        PushLoadedAsset(asset);
        return asset;
    }

    protected override Task<AbstractResourceLoader> Init(string url, params object?[] args)
    {
        base.Init(url, args);
        _loaderMode = ModeIn(args);
        _canReadFromApk = args is [_, true, ..];
        _isForDependent = args is [_, _, ForDependent];
        return FinishWith(LoadAssetBundle());
    }

    protected override void OnFinish(object? resultObj)
    {
        if (resultObj is null || IsAbandoned)
        {
            Unload(destroyLoadedAssets: false);
        }

        base.OnFinish(resultObj);
    }

    protected override void DoDispose()
    {
        Unload(destroyLoadedAssets: false);
        _partners.Clear();
        foreach (var asset in _loadedAssets)
        {
            asset.DestroyNow();
        }

        _loadedAssets.Clear();
    }

    private static string BundleFolderIn(string root) => $"{root}/Bundles/{KResourceModule.GetBuildPlatformName()}/";

    private async Task<Bundle?> LoadAssetBundle()
    {
        var manifest = RunScope.Get<ManifestStore>().Require();
        RunScope.Get<Listeners>().Started?.Invoke(Url);

        List<AssetBundleLoader> loaded = [];
        if (!_isForDependent)
        {
            foreach (var name in manifest.GetAllDependencies(Url, IsLoaded))
            {
                // Another load may have begun it meanwhile, and that one sees to its dependencies.
                var isMissing = !IsLoaded(name);
                var dependency = await Use(LoadForDependent(name, _loaderMode));
                _lacksDependency |= dependency.IsError || dependency._lacksDependency;
                if (isMissing)
                {
                    loaded.Add(dependency);
                }
            }
        }

        _bundle = await Open();

        // After all the loads, since the members of a cycle need one another.
        foreach (var dependency in loaded)
        {
            dependency.KeepDependencies(manifest);
        }

        if (!_isForDependent)
        {
            _partners.AddRange(CachedLoaders(manifest.GetCycleOf(Url)));
        }

        if (_bundle is null && !IsAbandoned)
        {
            Log.Error("WWW.assetBundle is NULL: {0}", RelativeResourceUrl);
        }

        return _bundle;
    }

    private static Task<AssetBundleLoader> LoadForDependent(string name, LoaderMode mode) =>
        AutoNew<AssetBundleLoader>(name.ToLowerInvariant(), null, false, mode, false, ForDependent);

    /// <summary>Whether a usable loader for the bundle is cached, loaded or on its way.</summary>
    private static bool IsLoaded(string name) =>
        GetTypeDict(typeof(AssetBundleLoader)).GetValueOrDefault(name.ToLowerInvariant()) is AssetBundleLoader loader
        && !loader.IsSpent;

    private static IEnumerable<AssetBundleLoader> CachedLoaders(IEnumerable<string> names) => names
        .Select(name => GetTypeDict(typeof(AssetBundleLoader)).GetValueOrDefault(name.ToLowerInvariant()))
        .OfType<AssetBundleLoader>();

    /// <summary>Takes a reference to each loader of a bundle that this one needs directly, as it is.</summary>
    private void KeepDependencies(BundleManifest manifest)
    {
        var needs = manifest.GetDirectDependencies(Url)
            .Where(name => !name.Equals(Url, StringComparison.OrdinalIgnoreCase))
            .Distinct(StringComparer.OrdinalIgnoreCase);
        foreach (var dependency in CachedLoaders(needs))
        {
            dependency.Acquire(null);
            Keep(dependency);
            _lacksDependency |= dependency.IsError || dependency._lacksDependency;
        }

        _partners.AddRange(CachedLoaders(manifest.GetCycleOf(Url)));
    }

    private async Task<Bundle?> Open()
    {
        var parser = KAssetBundleParser.Get(RelativeResourceUrl);
        try
        {
            await parser.DoLoad(AppHotfixResPath + Url, _loaderMode);
            if (parser.Bundle is null && _canReadFromApk)
            {
                await parser.DoLoad(AppResPath + Url, _loaderMode);
            }

            return parser.Bundle;
        }
        finally
        {
            KAssetBundleParser.Put(parser);
        }
    }

    // The members of a cycle hold each other, so their counts never reach zero.
    private void DisposeCycleIfUnused()
    {
        var cycle = _partners.Append(this).Where(member => !member.IsDisposed).Distinct().ToList();
        if (cycle.All(member => member.RefCount <= cycle.Sum(other => other.CountKept(member))))
        {
            cycle.ForEach(member => member.ForceDispose());
        }
    }

    private void Unload(bool destroyLoadedAssets)
    {
        _bundle?.Unload(destroyLoadedAssets);
        _bundle = null;
    }

    private sealed class Listeners
    {
        public Action<string>? Started { get; set; }

        public Action<AssetBundleLoader>? Failed { get; set; }
    }
}
