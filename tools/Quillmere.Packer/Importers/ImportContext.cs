using Quillmere.Engine;
using Quillmere.Packer.Building;
using Quillmere.Packer.Sources;

namespace Quillmere.Packer.Importers;

/// <summary>Lets an importer build on other sources.</summary>
public sealed class ImportContext
{
    private readonly SourceTree _tree;
    private readonly Dictionary<string, AreaBundles> _areas = [];

    internal ImportContext(SourceTree tree) => _tree = tree;

    /// <summary>
    /// Decodes the asset that <paramref name="from"/> refers to as "@path", with all that it refers to.
    /// </summary>
    public T Load<T>(SourceFile from, string reference)
        where T : EngineObject
    {
        var target = reference.StartsWith('@')
            ? _tree.Resolve(from, reference)
            : throw new FormatException($"Expected \"@file\", not \"{reference}\".");
        if (!_areas.TryGetValue(from.Area, out var bundles))
        {
            bundles = _areas[from.Area] = new AreaBundles(_tree, from.Area);
        }

        return bundles.Decode(target) as T ?? throw new FormatException($"{reference} is no {typeof(T).Name}.");
    }
}
