using Quillmere.Content.Paths;
using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Bundles;

namespace Quillmere.Content.Resources;

/// <summary>The entity framework's cache of whole bundles, counted by reference. Failures are exceptions.</summary>
public sealed class ResourcesComponent : Component
{
    private readonly Dictionary<string, Dictionary<string, EngineObject>> _resourceCache =
        new(StringComparer.OrdinalIgnoreCase);

    private readonly Dictionary<string, ABInfo> _bundles = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Where dependencies come from. While it is null, no bundle has any.</summary>
    public static BundleManifest? AssetBundleManifestObject
    {
        get => RunScope.Find<DependencyTable>()?.Manifest;
        set => RunScope.Provide(value is null ? null : new DependencyTable(value));
    }

    /// <summary>An asset of a bundle that has been loaded. Both names may be in any case.</summary>
    public EngineObject GetAsset(string bundleName, string prefab) =>
        _resourceCache.GetValueOrDefault(bundleName)?.GetValueOrDefault(prefab)
        ?? throw new Exception($"not found asset: {bundleName} {prefab}");

    public void AddResource(string bundleName, string assetName, EngineObject resource)
    {
        if (!_resourceCache.TryGetValue(bundleName, out var assets))
        {
            _resourceCache[bundleName.BundleNameToLower()] = assets = new(StringComparer.OrdinalIgnoreCase);
        }

        assets[assetName] = resource;
    }

    /// <summary>Takes a reference to the bundle and to each of its dependencies, or to none when one fails.</summary>
    public void LoadBundle(string assetBundleName) =>
        LoadAll(assetBundleName, isAsync: false).GetAwaiter().GetResult();

    /// <inheritdoc cref="LoadBundle"/>
    public Task LoadBundleAsync(string assetBundleName) => LoadAll(assetBundleName, isAsync: true);

    /// <summary>Gives back a reference to the bundle and to each of its dependencies.</summary>
    public void UnloadBundle(string assetBundleName)
    {
        foreach (var name in WithDependencies(assetBundleName))
        {
            UnloadOneBundle(name);
        }
    }

    /// <summary>Takes a reference to one bundle, whose file is named exactly so.</summary>
    public void LoadOneBundle(string assetBundleName)
    {
        if (!Share(assetBundleName) && Define.IsAsync)
        {
            var bundle = Bundle.LoadFromFile(PathOf(assetBundleName)) ?? throw NotFound(assetBundleName);
            Store(assetBundleName, bundle, bundle.IsSceneBundle ? [] : bundle.LoadAll());
        }
    }

    /// <inheritdoc cref="LoadOneBundle"/>
    public async Task LoadOneBundleAsync(string assetBundleName)
    {
        if (Share(assetBundleName) || !Define.IsAsync)
        {
            return;
        }

        var instanceId = InstanceId;
        var bundle = await Open(PathOf(assetBundleName)) ?? throw NotFound(assetBundleName);
        var assets = bundle.IsSceneBundle ? [] : await ReadAssets(bundle);
        if (InstanceId != instanceId || Share(assetBundleName))
        {
            // The component is gone, or an overlapping load came first.
            bundle.Unload(destroyLoadedAssets: true);
            ObjectDisposedException.ThrowIf(InstanceId != instanceId, this);
            return;
        }

        Store(assetBundleName, bundle, assets);
    }

    /// <summary>Gives back one reference. The last unloads the bundle and destroys its assets.</summary>
    public void UnloadOneBundle(string assetBundleName)
    {
        if (!_bundles.TryGetValue(assetBundleName, out var info))
        {
            throw new Exception($"not found assetBundle: {assetBundleName.ToLowerInvariant()}");
        }

        if (--info.RefCount <= 0)
        {
            _bundles.Remove(assetBundleName);
            info.Dispose();
        }
    }

    /// <summary>A line with the name and the reference count of each loaded bundle.</summary>
    public string DebugString() => string.Concat(_bundles.Values.Select(info => $"{info.Name}:{info.RefCount}\n"));

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        foreach (var info in _bundles.Values)
        {
            info.Dispose();
        }

        _bundles.Clear();
        _resourceCache.Clear();
    }

    // The sort can put a much-used bundle behind its users, whose assets cannot be decoded without it.
    private static IEnumerable<string> WithDependencies(string name) =>
        AssetBundleHelper.GetSortedDependencies(name.ToLowerInvariant())
            .SelectMany(bundle => AssetBundleHelper.GetDependencies(bundle).Append(bundle))
            .Distinct()
            .Where(bundle => bundle.Length > 0);

    private static string PathOf(string name)
    {
        var updated = Path.Combine(PathHelper.AppHotfixResPath, name);
        return File.Exists(updated) ? updated : $"{PathHelper.AppResPath}/{name}";
    }

    private static Exception NotFound(string name) => new($"assets bundle not found: {name}");

    private static async Task<Bundle?> Open(string path)
    {
        using var loader = ComponentFactory.Create<AssetsBundleLoaderAsync>();
        return await loader.LoadAsync(path);
    }

    private static async Task<IReadOnlyList<EngineObject>> ReadAssets(Bundle bundle)
    {
        using var loader = ComponentFactory.Create<AssetsLoaderAsync, Bundle>(bundle);
        return await loader.LoadAllAssetsAsync();
    }

    /// <summary>Without <paramref name="isAsync"/> nothing is awaited, so the task has ended on return.</summary>
    private async Task LoadAll(string assetBundleName, bool isAsync)
    {
        var instanceId = InstanceId;
        List<string> taken = [];
        try
        {
            foreach (var name in WithDependencies(assetBundleName))
            {
                if (isAsync)
                {
                    await LoadOneBundleAsync(name);
                }
                else
                {
                    LoadOneBundle(name);
                }

                taken.Add(name);
            }
        }
        catch when (InstanceId == instanceId)
        {
            taken.ForEach(UnloadOneBundle);
            throw;
        }
    }

    private bool Share(string name)
    {
        if (_bundles.TryGetValue(name, out var info))
        {
            info.RefCount++;
        }

        return info is not null;
    }

    private void Store(string name, Bundle bundle, IEnumerable<EngineObject> assets)
    {
        foreach (var asset in assets)
        {
            AddResource(name, asset.Name, asset);
        }

        _bundles[name] = new ABInfo(name, bundle);
    }
}
