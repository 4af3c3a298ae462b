namespace Quillmere.Engine.Assets;

/// <summary>Assets made in code, offered by name.</summary>
public sealed class AssetSet : IAssetSource
{
    private readonly Dictionary<string, EngineObject> _assets = new(StringComparer.OrdinalIgnoreCase);

    public IReadOnlyCollection<string> AssetNames => _assets.Keys;

    public EngineObject this[string name]
    {
        set => _assets[name] = value;
    }

    /// <summary>The full names that <paramref name="name"/> can mean, the exact one first.</summary>
    public static IEnumerable<string> Matching(IEnumerable<string> fullNames, string name)
    {
        var ignoringCase = StringComparer.OrdinalIgnoreCase;
        return fullNames
            .Where(full => ignoringCase.Equals(full, name)
                || ignoringCase.Equals(Path.ChangeExtension(full, null), name))
            .OrderBy(full => full.Length);
    }

    public T? Load<T>(string name)
        where T : EngineObject =>
        Matching(_assets.Keys, name).Select(full => _assets[full]).OfType<T>().FirstOrDefault();
}
