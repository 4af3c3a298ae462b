using Quillmere.Engine.Assets;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Text;

namespace Quillmere.Engine.Bundles.Decoding;

/// <summary>What an asset is, by the extension of its name. Any extension not listed here is a text asset.</summary>
public static class AssetFormats
{
    /// <summary>Whether the asset is stored JSON, which can refer to other assets.</summary>
    public static bool IsJson(string name) =>
        ExtensionOf(name) is ".prefab" or ".scene" or ".data" or ".material" or ".sprite" or ".texture" or ".mesh";

    internal static bool IsScene(string name) => ExtensionOf(name) is ".scene";

    internal static bool IsFoundByName(string name) => ExtensionOf(name) is ".shader" or ".ttf" or ".otf";

    internal static void Register(EngineObject? asset)
    {
        if (asset is Shader shader)
        {
            shader.Register();
        }
        else if (asset is Font font)
        {
            font.Register(font.Name);
        }
    }

    internal static EngineObject Decode(AssetFile file)
    {
        EngineObject asset = ExtensionOf(file.Name) switch
        {
            ".png" or ".jpg" or ".jpeg" => Texture.Decode(file.Bytes) ?? throw NotA("PNG or JPEG picture"),
            ".ttf" or ".otf" => Font.FromBytes(file.Bytes) ?? throw NotA("font"),
            ".wav" => WaveFile.Decode(file.Bytes),
            ".shader" => Shader.Parse(new TextAsset(file.Bytes).Text),
            ".texture" => file.Read<TextureDescription>().Build(),
            ".sprite" => file.Read<SpriteDescription>().Build(),
            ".mesh" => file.Read<MeshDescription>().Build(),
            ".material" => file.Read<MaterialDescription>().Build(new StoredReader(file)),
            ".prefab" => new HierarchyReader(file).ReadObject(),
            ".scene" => new HierarchyReader(file).ReadScene(),
            ".data" => DataAssetReader.Read(file),
            _ => new TextAsset(file.Bytes),
        };

        // A shader keeps the name that it declares, by which it is found.
        if (asset is not Shader)
        {
            asset.Name = Path.GetFileNameWithoutExtension(file.Name);
        }

        return asset;
    }

    private static string ExtensionOf(string name) => Path.GetExtension(name).ToLowerInvariant();

    private static FormatException NotA(string kind) => new($"It is not a {kind} that can be read.");
}
