using Quillmere.Engine.Devices;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Text;

namespace Quillmere.Engine.Rendering;

public sealed partial class QuadBatch
{
    /// <summary>Up to this pixel size, rounding each glyph to a whole pixel would space letters unevenly.</summary>
    private const int SmallText = 32;

    private readonly GlyphAtlas _atlas = new();

    /// <summary>Draws a text with its box at the origin, rasterised at the size that it has on screen.</summary>
    /// <param name="layout">The text.</param>
    /// <param name="color">The colour of the letters.</param>
    /// <param name="outline">How far an outline reaches beyond the letters; 0 for none.</param>
    /// <param name="outlineColor">The colour of the outline.</param>
    /// <param name="run">The characters to draw; by default all.</param>
    public void DrawText(
        TextLayout layout, Color color, float outline = 0, Color outlineColor = default, Range? run = null)
    {
        var (start, length) = (run ?? Range.All).GetOffsetAndLength(layout.Text.Length);
        if (outline > 0)
        {
            AddGlyphs(layout, start, start + length, outlineColor, outline);
        }

        AddGlyphs(layout, start, start + length, color, 0);
    }

    private void AddGlyphs(TextLayout layout, int start, int end, Color color, float outline)
    {
        var scaleX = new Vector2(Transform.M11, Transform.M12).Length();
        var scale = Math.Max(scaleX, new Vector2(Transform.M21, Transform.M22).Length());
        var trueSize = layout.Style.Size * scale;
        if (IsClippedAway || trueSize is not >= 0.5f)
        {
            return;
        }

        var pixelSize = (int)Math.Min(trueSize + 0.5f, GlyphAtlas.MaxPixelSize);
        var pixelsPerUnit = pixelSize / layout.Style.Size;
        var outlineQuarters = (int)Math.Min(MathF.Ceiling(outline * pixelsPerUnit * 4), GlyphAtlas.MaxOutline);

        // Upright text is copied pixel for pixel, which keeps it crisp. All other is stretched into place.
        var snaps = Transform is { M11: > 0, M12: 0, M21: 0 }
            && Math.Abs(Transform.M11 - Transform.M22) < scale * 0.01f
            && trueSize <= GlyphAtlas.MaxPixelSize;
        var toScreen = snaps ? Matrix3x2.Identity : Matrix3x2.CreateScale(1 / pixelsPerUnit) * Transform;
        var toPixels = snaps ? Transform : Matrix3x2.CreateScale(pixelsPerUnit);

        var sight = Rect.FromCorners(Vector2.Zero, Screen.Size);
        sight = Clip?.Intersect(sight) ?? sight;
        foreach (ref readonly var character in layout.Characters)
        {
            if (character.Glyph is null || character.Index < start || character.Index >= end)
            {
                continue;
            }

            // A long text that is mostly scrolled away would otherwise overflow the atlas in every frame.
            var cell = new Vector2(character.Advance, layout.LineHeight);
            var center = Vector2.Transform(character.Position + cell / 2, Transform);
            var reach = (Math.Max(cell.X, cell.Y) + outline) * scale;
            if (Vector2.Distance(center, Vector2.Clamp(center, sight.Min, sight.Max)) > reach)
            {
                continue;
            }

            var pen = Vector2.Transform(character.Position + new Vector2(0, layout.Ascent), toPixels);
            var shift = 0;
            if (snaps)
            {
                var quarters = pixelSize <= SmallText ? (int)MathF.Round(pen.X * 4) : (int)MathF.Round(pen.X) * 4;
                pen = new Vector2(quarters >> 2, MathF.Round(pen.Y));
                shift = quarters & 3;
            }

            var image = _atlas.Get(new GlyphKey(character.Glyph, pixelSize, shift, outlineQuarters));
            if (image.Page is not null)
            {
                var corner = pen + image.Offset;
                var area = new Rect(corner.X, corner.Y, image.Source.Width, image.Source.Height);
                AddQuad(image.Page.Texture, area, image.Source, color, toScreen);
            }
        }
    }
}
