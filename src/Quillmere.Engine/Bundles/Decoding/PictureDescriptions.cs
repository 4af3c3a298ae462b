/*
 * Builds a texture or a sprite from stored settings and a picture that is held by reference; Build
 * runs once the members are filled, and throws a FormatException when the picture is missing.
 */
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Bundles.Decoding;

/// <summary>A ".texture" file: a picture with other than the usual sampling.</summary>
internal sealed class TextureDescription
{
    [Stored]
    public Texture? Picture { get; set; }

    [Stored]
    public TextureFilter Filter { get; set; }

    [Stored]
    public TextureWrap Wrap { get; set; }

    public Texture Build()
    {
        // The sampling is set on a clone, since other assets can refer to the same picture and
        // need its own filter and wrap kept.
        var texture = Picture?.Clone() ?? throw new FormatException("A texture needs a 'picture'.");
        texture.Filter = Filter;
        texture.Wrap = Wrap;
        return texture;
    }
}

/// <summary>A ".sprite" file.</summary>
internal sealed class SpriteDescription
{
    [Stored]
    public Texture? Texture { get; set; }

    [Stored]
    public Rect? Region { get; set; }

    [Stored]
    public Vector2 Pivot { get; set; } = new(0.5f);

    [Stored]
    public float PixelsPerUnit { get; set; } = 100;

    public Sprite Build() => Texture is null || PixelsPerUnit <= 0
        ? throw new FormatException("A sprite needs a 'texture', and 'pixelsPerUnit' above 0.")
        : new Sprite(Texture, Region ?? new Rect(0, 0, Texture.Width, Texture.Height), Pivot, PixelsPerUnit);
}
