using Quillmere.Engine.Bundles;

namespace Quillmere.Content.Resources;

/// <summary>A manifest with the answers that it has given, which therefore never outlive it.</summary>
internal sealed class DependencyTable(BundleManifest manifest)
{
    private readonly Dictionary<string, string[]> _dependenciesCache = [];

    public BundleManifest Manifest => manifest;

    public string[] Of(string bundle) => _dependenciesCache.TryGetValue(bundle, out var known)
        ? known
        : _dependenciesCache[bundle] = manifest.GetAllDependencies(bundle);
}
