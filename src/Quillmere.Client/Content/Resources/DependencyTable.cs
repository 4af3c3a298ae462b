using Quillmere.Engine.Bundles;

namespace Quillmere.Content.Resources;

/// <summary>A manifest with the answers that it has given, which therefore never outlive it.</summary>
internal sealed class DependencyTable(BundleManifest manifest)
{
    public BundleManifest Manifest => manifest;

    private Dictionary<string, string[]> DependenciesCache { get; } = [];

    public string[] Of(string bundle) => DependenciesCache.TryGetValue(bundle, out var known)
        ? known
        : DependenciesCache[bundle] = manifest.GetAllDependencies(bundle);
}
