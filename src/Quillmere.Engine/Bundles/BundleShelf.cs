namespace Quillmere.Engine.Bundles;

/// <summary>The bundles whose assets can refer to each other.</summary>
internal sealed class BundleShelf
{
    private readonly List<Bundle> _bundles = [];

    public static BundleShelf Instance => RunScope.Get<BundleShelf>();

    /// <summary>
    /// True while content is checked at pack time, when the client's and the script's types are absent.
    /// </summary>
    public bool SkipsUnknownTypes { get; init; }

    public void Add(Bundle bundle) => _bundles.Add(bundle);

    public void Remove(Bundle bundle) => _bundles.Remove(bundle);

    /// <summary>Of several versions of a bundle, the one loaded last.</summary>
    public Bundle? Find(string name) =>
        _bundles.FindLast(bundle => bundle.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
}
