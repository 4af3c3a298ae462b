using System.Text;
using Quillmere.Engine.Assets;

namespace Quillmere.Engine.Bundles.Writing;

/// <summary>Builds one bundle; the same assets always give the same bytes. Needs no engine.</summary>
/// <param name="name">The bundle's path in its set, by which other bundles refer to it.</param>
public sealed class BundleWriter(string name = "")
{
    private readonly SortedDictionary<string, byte[]> _assets = new(StringComparer.OrdinalIgnoreCase);
    private readonly SortedSet<string> _dependencies = new(StringComparer.Ordinal);

    public string Name => name;

    /// <summary>The bundles that the manifest is to list for this one.</summary>
    public IReadOnlyCollection<string> Dependencies => _dependencies;

    /// <summary>Adds an asset under its file name, whose extension says how it is decoded.</summary>
    public BundleWriter Add(string assetName, byte[] bytes) => _assets.TryAdd(assetName, bytes)
        ? this
        : throw new ArgumentException($"The bundle '{name}' already has an asset '{assetName}'.");

    /// <inheritdoc cref="Add(string, byte[])"/>
    public BundleWriter Add(string assetName, string text) => Add(assetName, Encoding.UTF8.GetBytes(text));

    public BundleWriter DependsOn(params IEnumerable<string> bundleNames)
    {
        _dependencies.UnionWith(bundleNames);
        return this;
    }

    public byte[] ToBytes() => Zip.Write(
    [
        (BundleIndex.EntryName, Index().ToBytes()),
        .. _assets.Select(asset => (BundleIndex.AssetFolder + asset.Key, asset.Value)),
    ]);

    internal BundleContent ToContent() => new(Index(), new(_assets, StringComparer.OrdinalIgnoreCase));

    private BundleIndex Index() => new(
        BundleIndex.CurrentFormat,
        name,
        MainAssetName(),
        _assets.ToDictionary(asset => asset.Key, asset => asset.Value.Length));

    private string? MainAssetName() => _assets.Count == 1
        ? _assets.Keys.Single()
        : AssetSet.Matching(_assets.Keys, Path.GetFileNameWithoutExtension(name)).FirstOrDefault();
}
