namespace Quillmere.Engine.Bundles.Writing;

/// <summary>
/// Decodes bundles that belong together at pack time, as a player's device would, but passing over behaviours and
/// data of types that this process lacks. Needs a running engine, and adds nothing to its scenes or shaders.
/// </summary>
public sealed class BundlePreview
{
    private readonly BundleShelf _shelf = new() { SkipsUnknownTypes = true };

    public BundlePreview(IEnumerable<BundleWriter> writers)
    {
        foreach (var writer in writers)
        {
            _shelf.Add(new Bundle(writer.ToContent(), _shelf));
        }
    }

    /// <summary>The bundle of that name, for a reader that takes a whole bundle; null when there is none.</summary>
    public Bundle? Find(string bundleName) => _shelf.Find(bundleName);

    /// <exception cref="FormatException">The asset, or one that it refers to, is broken.</exception>
    public EngineObject Decode(string bundleName, string assetName) =>
        (_shelf.Find(bundleName) ?? throw new FormatException($"There is no bundle '{bundleName}'.")).Decode(assetName);
}
