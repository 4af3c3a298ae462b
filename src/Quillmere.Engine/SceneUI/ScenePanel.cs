using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.SceneUI;

/// <summary>An element filled with its colour, or with a picture in that tint.</summary>
public class ScenePanel : SceneElement
{
    [Stored]
    public Texture? Picture { get; set; }

    private protected virtual Color Tint => Color;

    internal sealed override void Draw(QuadBatch batch, Vector2 size)
    {
        var area = Rect.FromCorners(Vector2.Zero, size);
        if (Picture is null)
        {
            batch.FillRect(area, Tint);
        }
        else
        {
            batch.DrawQuad(Picture, area, Tint);
        }
    }
}
