using Quillmere.Engine.Assets;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Bundles;

/// <summary>Which bundles each bundle of a set needs. Names ignore case.</summary>
public sealed class BundleManifest : Asset
{
    /// <summary>Its name in the manifest bundle.</summary>
    public const string AssetName = "AssetBundleManifest";

    [Stored]
    private Dictionary<string, string[]> Dependencies
    {
        get;
        set => field = new(value, StringComparer.OrdinalIgnoreCase);
    } = [];

    /// <summary>Empty for an unknown name.</summary>
    public string[] GetDirectDependencies(string bundleName) => [.. Dependencies.GetValueOrDefault(bundleName) ?? []];

    /// <summary>
    /// All that the bundle needs, directly or not, each after what it needs itself. Never holds the bundle itself,
    /// and is empty for an unknown name.
    /// </summary>
    public string[] GetAllDependencies(string bundleName)
    {
        List<string> found = [];
        HashSet<string> seen = new(StringComparer.OrdinalIgnoreCase) { bundleName };
        Visit(bundleName);
        return [.. found];

        void Visit(string name)
        {
            foreach (var dependency in GetDirectDependencies(name).Where(seen.Add))
            {
                Visit(dependency);
                found.Add(dependency);
            }
        }
    }

    public override BundleManifest Clone() => new() { Name = Name, Dependencies = Dependencies };
}
