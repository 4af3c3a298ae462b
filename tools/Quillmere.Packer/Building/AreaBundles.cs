/*
 * Groups the files of an area into bundle writers by their paths and rewrites the references
 * inside JSON files to match. The constructor does all of this: PlaceOf decides the bundle and
 * asset name of a file, and Link translates the paths that the file mentions by asking PlaceOf
 * about their targets. Decode, Find and Check then read the result back through one preview of the
 * finished writers. A failure is reported against the source file that caused it.
 */
using System.Buffers;
using System.Text.Json;
using Quillmere.Engine;
using Quillmere.Engine.Bundles;
using Quillmere.Engine.Bundles.Decoding;
using Quillmere.Engine.Bundles.Writing;
using Quillmere.Packer.Sources;

namespace Quillmere.Packer.Building;

/// <summary>
/// The files of one area, sorted into bundles, with their references turned from paths into asset names.
/// </summary>
internal sealed class AreaBundles
{
    private const string EntityExtension = ".bundle";

    private readonly SourceTree _tree;
    private readonly List<SourceFile> _files;
    private readonly Dictionary<string, BundleWriter> _writers = [];

    public AreaBundles(SourceTree tree, string area)
    {
        _tree = tree;
        _files = [.. tree.In(area)];
        Dictionary<string, Placement> firstInBundle = [];
        foreach (var file in _files)
        {
            var place = PlaceOf(file);
            // The first file of a bundle creates its writer, and later ones may join only if all
            // of them come from a folder. With the extension ".ab", the file "ui/main" and the
            // folder "ui/main.ab" would both give "ui/main.ab", which is refused.
            if (firstInBundle.TryAdd(place.Bundle, place))
            {
                _writers[place.Bundle] = new BundleWriter(place.Bundle);
            }
            else if (place.IsAlone || firstInBundle[place.Bundle].IsAlone)
            {
                throw new PackException(file.Origin, $"Both a file and a folder give the bundle {place.Bundle}.");
            }

            var writer = _writers[place.Bundle];
            // The writer must exist by now, because Link records dependencies on it while the JSON
            // is being rewritten.
            writer.Add(place.Asset, AssetFormats.IsJson(file.Path) ? Link(file, writer) : file.Bytes);
        }
    }

    public IReadOnlyCollection<BundleWriter> Writers => _writers.Values;

    /// <summary>
    /// Made on first use and then kept, so it must not be touched before the constructor has filled
    /// the writers.
    /// </summary>
    private BundlePreview Preview => field ??= new BundlePreview(Writers);

    public EngineObject Decode(SourceFile file)
    {
        var place = PlaceOf(file);
        return PackException.Blaming(file.Origin, () => Preview.Decode(place.Bundle, place.Asset));
    }

    /// <summary>A bundle as the game would load it; null when there is none of that name.</summary>
    public Bundle? Find(string bundle) => Preview.Find(bundle);

    /// <summary>The file on disk behind an asset of a folder's bundle, for messages; without one, the folder.</summary>
    public string OriginOf(string bundle, string? asset)
    {
        // The bundle must hold at least one file of this area, since the fallback takes the folder
        // of the first one.
        var files = _files.Where(file => PlaceOf(file).Bundle == bundle).ToList();
        var named = files.Find(file => string.Equals(PlaceOf(file).Asset, asset, StringComparison.OrdinalIgnoreCase));
        return named?.Origin ?? Path.GetDirectoryName(files[0].Origin)!;
    }

    /// <summary>Decodes everything once, so that what is broken fails here and not on a player's device.</summary>
    public AreaBundles Check()
    {
        // Files that refer to nothing go first, so that a broken picture is blamed and not what uses it.
        foreach (var file in _files.OrderBy(file => AssetFormats.IsJson(file.Path)))
        {
            Decode(file);
        }

        return this;
    }

    /// <summary>
    /// Resources all share one bundle. Elsewhere, with the extension ".ab",
    /// "UI/Main.ab/icons/a.png" gives the bundle "ui/main.ab" and the asset "icons/a.png", while
    /// "UI/Logo.png" lies in no such folder and gives "ui/logo.png.ab" with the asset "Logo.png",
    /// alone. Bundle names are lowered, asset names keep their case.
    /// </summary>
    private Placement PlaceOf(SourceFile file)
    {
        if (file.Area == Areas.Resources)
        {
            return new Placement(ApplicationPackage.ResourcesFile, file.PathInArea, IsAlone: false);
        }

        var extension = file.Area == Areas.Entity ? EntityExtension : _tree.Settings.BundleExtension;
        var path = file.PathInArea;
        // The first match wins, so a marked folder inside another is only part of the asset name:
        // "a.ab/b.ab/c" is the asset "b.ab/c" of "a.ab".
        var end = path.IndexOf(extension + "/", StringComparison.OrdinalIgnoreCase);
        if (end < 0)
        {
            return new Placement((path + extension).ToLowerInvariant(), Path.GetFileName(path), IsAlone: true);
        }

        var folder = path[..(end + extension.Length)];
        return new Placement(folder.ToLowerInvariant(), path[(folder.Length + 1)..], IsAlone: false);
    }

    private byte[] Link(SourceFile file, BundleWriter owner) => PackException.Blaming(file.Origin, () =>
    {
        var output = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(output))
        {
            CopyJson(StoredJson.Parse(file.Bytes), writer, path =>
            {
                var target = PlaceOf(_tree.Resolve(file, path));
                // A target in the same bundle is named without one. Any other is recorded as a
                // dependency, which BuiltContent later checks against the sub-packages.
                if (target.Bundle == owner.Name)
                {
                    return new AssetReference(null, target.Asset);
                }

                owner.DependsOn(target.Bundle);
                return new AssetReference(target.Bundle, target.Asset);
            });
        }

        // Read only after the using block, as disposing the JSON writer flushes what it still
        // buffers.
        return output.WrittenSpan.ToArray();
    });

    /// <summary>
    /// Copies the tree recursively and changes only string values that parse as asset references.
    /// Property names, other strings, numbers and literals pass through as they are.
    /// </summary>
    private static void CopyJson(JsonElement json, Utf8JsonWriter writer, Func<string, AssetReference> link)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Object:
                writer.WriteStartObject();
                foreach (var property in json.EnumerateObject())
                {
                    writer.WritePropertyName(property.Name);
                    CopyJson(property.Value, writer, link);
                }

                writer.WriteEndObject();
                break;
            case JsonValueKind.Array:
                writer.WriteStartArray();
                foreach (var item in json.EnumerateArray())
                {
                    CopyJson(item, writer, link);
                }

                writer.WriteEndArray();
                break;
            case JsonValueKind.String when json.GetString() is { } text && AssetReference.Parse(text) is not null:
                writer.WriteStringValue(link(text).ToString());
                break;
            default:
                json.WriteTo(writer);
                break;
        }
    }

    private sealed record Placement(string Bundle, string Asset, bool IsAlone);
}
