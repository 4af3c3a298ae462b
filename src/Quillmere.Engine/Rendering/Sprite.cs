using Quillmere.Engine.Assets;
using Quillmere.Engine.Geometry;

namespace Quillmere.Engine.Rendering;

/// <summary>A rectangle of a texture, with a pivot and a size in the scene.</summary>
/// <param name="texture">The picture.</param>
/// <param name="region">The pixels shown, from the texture's bottom left.</param>
/// <param name="pivot">The point that sits on the object: (0, 0) is bottom left, (1, 1) top right.</param>
/// <param name="pixelsPerUnit">How many pixels span one unit of the scene.</param>
public sealed class Sprite(Texture texture, Rect region, Vector2 pivot, float pixelsPerUnit = 100) : Asset
{
    /// <summary>Makes a sprite of the whole texture, pivoted at its centre.</summary>
    public Sprite(Texture texture, float pixelsPerUnit = 100)
        : this(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f), pixelsPerUnit)
    {
    }

    public Texture Texture => texture;

    /// <summary>Width and height in units of the scene.</summary>
    public Vector2 Size => region.Size / pixelsPerUnit;

    internal Mesh Mesh => field ??= Mesh.Quad(
        new Rect(-pivot.X * Size.X, -pivot.Y * Size.Y, Size.X, Size.Y),
        new Rect(
            region.X / texture.Width,
            region.Y / texture.Height,
            region.Width / texture.Width,
            region.Height / texture.Height));

    public override Sprite Clone() => new(texture, region, pivot, pixelsPerUnit) { Name = Name };
}
