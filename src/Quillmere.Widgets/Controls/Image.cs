namespace Quillmere.Widgets.Controls;

/// <summary>A picture, tinted by its <see cref="Widget.Color"/>.</summary>
public class Image : Widget
{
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

    protected override void Draw(QuadBatch batch, in DrawState state) =>
        Picture?.Draw(batch, StoredSize, Fit, Color * state.Tint);
}
