namespace Quillmere.Widgets.Display;

/// <summary>How a picture takes up a box of another shape.</summary>
public enum PictureFit
{
    Stretch,

    /// <summary>As large as fits whole, centred.</summary>
    Contain,

    /// <summary>As small as covers the box, centred and cropped.</summary>
    Cover,
}

/// <summary>A texture as the UI shows it.</summary>
/// <param name="Texture">The pixels.</param>
/// <param name="Density">Texture pixels per unit of design size.</param>
/// <param name="Borders">Left, top, right and bottom, in units: the rim that stretching leaves as it is.</param>
internal sealed record Picture(Texture Texture, float Density = 1, Vector4 Borders = default)
{
    public Vector2 Size => Pixels / Density;

    private Vector2 Pixels => new(Texture.Width, Texture.Height);

    /// <summary>Draws into a slot that the caller resets whenever the box, the fit, the colour or the picture change.</summary>
    public void Draw(QuadBatch batch, Vector2 box, PictureFit fit, Color color, ref BatchSlot slot)
    {
        if (box.X <= 0 || box.Y <= 0 || Texture.IsDestroyed)
        {
            return;
        }

        if (batch.TryReuse(ref slot))
        {
            if (fit is not (PictureFit.Contain or PictureFit.Cover) && Borders != default)
            {
                batch.Transform = SliceSpace(batch.Transform); // As drawing it would have left it.
            }

            return;
        }

        batch.BeginSlot(ref slot);
        Draw(batch, box, fit, color);
        batch.EndSlot(ref slot);
    }

    private void Draw(QuadBatch batch, Vector2 box, PictureFit fit, Color color)
    {
        if (box.X <= 0 || box.Y <= 0 || Texture.IsDestroyed)
        {
            return;
        }

        var area = Rect.FromCorners(default, box);
        var source = Rect.FromCorners(default, Pixels);
        var ratio = box / Pixels;
        if (fit == PictureFit.Contain)
        {
            batch.DrawQuad(Texture, Centered(Pixels * Math.Min(ratio.X, ratio.Y), box), color);
        }
        else if (fit == PictureFit.Cover)
        {
            batch.DrawQuad(Texture, area, Centered(box / Math.Max(ratio.X, ratio.Y), Pixels), color);
        }
        else if (Borders == default)
        {
            batch.DrawQuad(Texture, area, color);
        }
        else
        {
            // The batch keeps borders at one unit per pixel, so it is given a space of texture pixels.
            var rim = Borders * Density;
            var middle = Rect.FromCorners(new(rim.X, rim.Y), Pixels - new Vector2(rim.Z, rim.W));
            batch.Transform = SliceSpace(batch.Transform);
            batch.DrawNineSlice(Texture, Rect.FromCorners(default, box * Density), source, middle, color);
        }
    }

    private Matrix3x2 SliceSpace(in Matrix3x2 transform) => Matrix3x2.CreateScale(1 / Density) * transform;

    private static Rect Centered(Vector2 size, Vector2 within) =>
        Rect.FromCorners((within - size) / 2, (within + size) / 2);
}
