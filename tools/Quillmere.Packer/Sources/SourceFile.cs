using System.Text.Json;
using System.Text.Json.Serialization;
using Quillmere.Engine.Bundles.Decoding;

namespace Quillmere.Packer.Sources;

/// <summary>A file of the source tree, or one that an importer made from it.</summary>
/// <param name="Path">From the tree's root, with forward slashes.</param>
/// <param name="Bytes">Its content.</param>
/// <param name="Origin">The file on disk, for messages.</param>
public sealed record SourceFile(string Path, byte[] Bytes, string Origin)
{
    private static readonly JsonSerializerOptions Strict = new(JsonSerializerDefaults.Web)
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        NumberHandling = JsonNumberHandling.Strict,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>The path before importing, by which references may name it too.</summary>
    public string SourcePath { get; init; } = Path;

    /// <summary>The top folder, one of <see cref="Areas"/>.</summary>
    public string Area => Path.Split('/')[0];

    public string PathInArea => Path[(Area.Length + 1)..];

    /// <summary>Whether it goes into a bundle, and is not shipped as it stands.</summary>
    public bool IsAsset => Area is Areas.Resources or Areas.Bundles or Areas.Entity;

    /// <summary>Whether importers see it. They see the server's files too, whose pictures may be drawings.</summary>
    public bool IsImported => IsAsset || Area == Areas.Server;

    /// <summary>What an importer makes of this file: other content under another extension.</summary>
    public SourceFile Becomes(string extension, byte[] bytes) =>
        this with { Path = System.IO.Path.ChangeExtension(Path, extension), Bytes = bytes };

    /// <exception cref="FormatException">It is not JSON, or has a member or a value that the type lacks.</exception>
    public T ReadJson<T>()
    {
        try
        {
            return StoredJson.Parse(Bytes).Deserialize<T>(Strict) ?? throw new FormatException("Expected an object.");
        }
        catch (JsonException fault)
        {
            throw new FormatException($"{fault.Path} is unknown or has a bad value.", fault);
        }
    }
}
