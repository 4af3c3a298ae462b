using System.Text.Json;
using Quillmere.Engine.Rendering;

namespace Quillmere.Engine.Bundles.Decoding;

/// <summary>One asset of a bundle while it is being decoded.</summary>
internal sealed record AssetFile(Bundle Bundle, string Name, byte[] Bytes)
{
    public T Read<T>()
        where T : new() => (T)new StoredReader(this).Fill(new T(), ReadJson());

    public JsonElement ReadJson() => StoredJson.Parse(Bytes);

    /// <summary>Null for a type that is passed over.</summary>
    public Type? FindType(string name, Type baseType) =>
        StoredTypes.Find(name, baseType)
        ?? (Bundle.Shelf.SkipsUnknownTypes
            ? null
            : throw new FormatException($"There is no {baseType.Name.ToLowerInvariant()} type '{name}'."));

    /// <summary>Decodes an asset that this one refers to, which from then on cannot be destroyed.</summary>
    public EngineObject? Resolve(AssetReference reference, Type type)
    {
        var bundle = reference.Bundle is null
            ? Bundle
            : Bundle.Shelf.Find(reference.Bundle)
                ?? throw new FormatException($"{reference}: its bundle is not loaded.");
        foreach (var name in bundle.Matching(reference.Asset))
        {
            var asset = StoredJson.At(reference.ToString(), () => bundle.Decode(name));
            if (asset is DataAssetReader.UnknownData)
            {
                return null;
            }

            var isPictureAsSprite = asset is Texture && type == typeof(Sprite);
            if (isPictureAsSprite || type.IsInstanceOfType(asset))
            {
                asset.IsShared = true;
                return isPictureAsSprite ? new Sprite((Texture)asset) { Name = asset.Name } : asset;
            }
        }

        throw new FormatException($"{reference} names no {type.Name}.");
    }
}
