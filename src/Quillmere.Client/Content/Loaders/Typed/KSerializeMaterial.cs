using Quillmere.Engine.Assets;
using Quillmere.Engine.Scenes;

namespace Quillmere.Content.Loaders.Typed;

/// <summary>A material as a recipe, so that its shader and textures can lie in bundles of their own.</summary>
public sealed class KSerializeMaterial : Asset
{
    [Stored]
    public string MaterialName { get; set; } = "";

    /// <summary>The shader to look for by name when <see cref="ShaderPath"/> gives none.</summary>
    [Stored]
    public string ShaderName { get; set; } = "";

    /// <summary>The shader's bundle.</summary>
    [Stored]
    public string ShaderPath { get; set; } = "";

    [Stored]
    public List<KSerializeMaterialProperty> Props { get; set; } = [];

    public override KSerializeMaterial Clone() => new()
    {
        Name = Name,
        MaterialName = MaterialName,
        ShaderName = ShaderName,
        ShaderPath = ShaderPath,
        Props = [.. Props.Select(property => property with { })],
    };
}

/// <summary>One property of a <see cref="KSerializeMaterial"/>, with its value as text.</summary>
public sealed record KSerializeMaterialProperty
{
    public enum ShaderType
    {
        /// <summary>"path", or "path|tilingX|tilingY|offsetX|offsetY".</summary>
        Texture = 0,

        /// <summary>"RGBA(r, g, b, a)".</summary>
        Color = 1,

        /// <summary>One number.</summary>
        Range = 2,

        /// <summary>"(x, y, z, w)", with or without the parentheses.</summary>
        Vector = 3,

        /// <summary>Made at run time, so loading leaves it alone.</summary>
        RenderTexture = 4,
    }

    [Stored]
    public ShaderType Type { get; set; }

    [Stored]
    public string PropName { get; set; } = "";

    [Stored]
    public string PropValue { get; set; } = "";
}
