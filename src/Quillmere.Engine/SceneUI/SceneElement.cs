using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.SceneUI;

/// <summary>
/// A rectangle on a <see cref="SceneCanvas"/>. Its frame is the nearest element above it, or else the canvas, and its
/// object's local position moves it from its anchor in that frame, with y up.
/// </summary>
public abstract class SceneElement : Behaviour
{
    /// <summary>A point of the frame, from (0, 0) at the top left to (1, 1) at the bottom right.</summary>
    [Stored]
    public Vector2 Anchor { get; set; } = new(0.5f);

    /// <summary>The element's own point that lies on the anchor, counted the same way.</summary>
    [Stored]
    public Vector2 Pivot { get; set; } = new(0.5f);

    /// <summary>In canvas units. A side of 0 is as long as the frame's.</summary>
    [Stored]
    public Vector2 Size { get; set; }

    [Stored]
    public Color Color { get; set; } = Color.White;

    internal Rect AreaIn(Rect frame)
    {
        var size = new Vector2(Size.X > 0 ? Size.X : frame.Width, Size.Y > 0 ? Size.Y : frame.Height);
        var offset = Transform.LocalPosition.AsVector2() * new Vector2(1, -1);
        var corner = frame.Min + (frame.Size * Anchor) + offset - (size * Pivot);
        return new Rect(corner.X, corner.Y, size.X, size.Y);
    }

    /// <summary>Draws the element with its top left corner at the origin.</summary>
    internal abstract void Draw(QuadBatch batch, Vector2 size);
}
