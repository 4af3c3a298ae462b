/*
 * Draws its Picture over the stored size, tinted by its own colour times the tint of the draw
 * state, and keeps a batch slot from one draw to the next while nothing in that look changes.
 */
namespace Quillmere.Widgets.Controls;

/// <summary>A picture, tinted by its <see cref="Widget.Color"/>.</summary>
public class Image : Widget
{
    private (Picture? Picture, Vector2 Box, PictureFit Fit, Color Color) _drawn;
    private BatchSlot _slot;

    /// <summary>The texture shown. Setting it keeps the image's size.</summary>
    public Texture? Texture
    {
        get => Picture?.Texture;
        set => Picture = value is null ? null : new Picture(value);
    }

    public PictureFit Fit { get; set; }

    private protected Picture? Picture { get; set; }

    public override void ConstructFromResource()
    {
        if (Item is ImageItem image)
        {
            Picture = image.Picture;
            Size = image.Picture.Size;
        }
    }

    internal override void Read(Markup markup)
    {
        base.Read(markup);
        Fit = markup.Choice<PictureFit>("fit") ?? Fit;
    }

    protected override void Draw(QuadBatch batch, in DrawState state)
    {
        var color = Color * state.Tint;
        var look = (Picture, StoredSize, Fit, color);
        // The slot fits only the look it was filled for. Whatever else comes to affect
        // Picture.Draw must join this tuple, or the old slot would be passed on.
        if (look != _drawn)
        {
            _drawn = look;
            _slot = default;
        }

        Picture?.Draw(batch, StoredSize, Fit, color, ref _slot);
    }
}
