using Quillmere.Engine.Assets;

namespace Quillmere.Engine.Bundles.Decoding;

/// <summary>Reads <c>{ "TypeName": { members } }</c> into a new asset of that type.</summary>
internal static class DataAssetReader
{
    public static Asset Read(AssetFile file)
    {
        var json = file.ReadJson();
        if (StoredJson.Members(json).ToArray() is not [var only])
        {
            throw StoredJson.Expected("one type name with its members", json);
        }

        return StoredJson.At(only.Name, () =>
        {
            if (file.FindType(only.Name, typeof(Asset)) is not { } type)
            {
                return new UnknownData();
            }

            var asset = (Asset)Activator.CreateInstance(type)!;
            file.Bundle.Announce(file.Name, asset);
            return (Asset)new StoredReader(file).Fill(asset, only.Value);
        });
    }

    /// <summary>Stands for data whose type is passed over at pack time.</summary>
    public sealed class UnknownData : Asset
    {
        internal UnknownData()
        {
        }

        public override UnknownData Clone() => new();
    }
}
