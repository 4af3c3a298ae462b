using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmere.Engine.Bundles;

/// <summary>A bundle's table of contents.</summary>
/// <param name="Name">What references from other bundles call this one.</param>
/// <param name="Main">The name of the main asset, if there is one.</param>
/// <param name="Assets">The size of each asset, by name.</param>
internal sealed record BundleIndex(int Format, string Name, string? Main, Dictionary<string, int> Assets)
{
    public const int CurrentFormat = 1;
    public const string EntryName = "index.json";
    public const string AssetFolder = "assets/";

    public static BundleIndex Parse(byte[] json) =>
        JsonSerializer.Deserialize(json, BundleIndexJson.Default.BundleIndex) is { Format: CurrentFormat } index
            ? index
            : throw new InvalidDataException("The index is of an unknown format.");

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, BundleIndexJson.Default.BundleIndex);
}

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(BundleIndex))]
internal sealed partial class BundleIndexJson : JsonSerializerContext;
