using System.Security.Cryptography;
using System.Text.Json;

namespace Quillmere.Engine.Bundles.Writing;

/// <summary>
/// The content of one folder that is updated as a whole: bundles, loose files and their two manifests.
/// </summary>
/// <param name="manifestName">The file name of the manifest bundle.</param>
public sealed class BundleSet(string manifestName)
{
    /// <summary>The list of the set's files with their checksums.</summary>
    public const string VersionFile = "Version.txt";

    /// <summary>The sub-package that every installation has.</summary>
    public const string BasePackage = "0";

    private static readonly JsonSerializerOptions Readable = new() { WriteIndented = true, NewLine = "\n" };

    private readonly SortedDictionary<string, Item> _items = new(StringComparer.Ordinal);

    /// <summary>Adds a bundle as it is now, in place of any file of its name.</summary>
    public void Add(BundleWriter bundle, string subPackage = BasePackage) =>
        _items[bundle.Name] = new Item(bundle.ToBytes(), subPackage, [.. bundle.Dependencies]);

    /// <summary>Adds a file that is not a bundle, in place of any of its name.</summary>
    public void AddFile(string name, byte[] bytes, string subPackage = BasePackage) =>
        _items[name] = new Item(bytes, subPackage, null);

    public void Remove(string name) => _items.Remove(name);

    /// <summary>Every file of the folder, with the manifest bundle, and the version file last.</summary>
    public IReadOnlyList<ContentFile> Build(long appVersion, long resVersion)
    {
        List<ContentFile> files =
        [
            new(manifestName, ManifestBundle()),
            .. _items.Select(item => new ContentFile(item.Key, item.Value.Bytes, item.Value.SubPackage)),
        ];
        var version = new
        {
            AppVersion = appVersion,
            ResVersion = resVersion,
            TotalSize = 0, // The reader adds the files' sizes to this.
            FileInfoDict = files.ToDictionary(
                file => file.Name,
                file =>
                    new { File = file.Name, MD5 = Md5Of(file.Bytes), PKG = file.SubPackage, Size = file.Bytes.Length }),
        };
        return [.. files, new ContentFile(VersionFile, JsonSerializer.SerializeToUtf8Bytes(version, Readable))];
    }

    private static string Md5Of(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    private byte[] ManifestBundle()
    {
        var dependencies = _items
            .Where(item => item.Value.Dependencies is not null)
            .ToDictionary(item => item.Key, item => item.Value.Dependencies);
        var json = JsonSerializer.SerializeToUtf8Bytes(new { BundleManifest = new { dependencies } });
        return new BundleWriter(manifestName).Add(BundleManifest.AssetName + ".data", json).ToBytes();
    }

    private sealed record Item(byte[] Bytes, string SubPackage, string[]? Dependencies);
}
