namespace Quillmere.Widgets.Controls;

/// <summary>How a text and its box are made to agree.</summary>
public enum TextFit
{
    /// <summary>They are not: a long text runs over.</summary>
    None,

    /// <summary>The letters get smaller until the text fits.</summary>
    Shrink,

    /// <summary>The box takes the text's height.</summary>
    Height,

    /// <summary>The box takes the text's width and height.</summary>
    Both,
}

/// <summary>A text in a box.</summary>
public class TextField : Widget
{
    private const int ShrinkRounds = 8;

    private (string? Text, TextStyle Style, Vector2 Box, TextFit Fit) _laidOut;

    /// <summary>The format, as it stood, that <see cref="_laidOut"/>'s style was made from.</summary>
    private (TextFormat? Format, int Version, string? DefaultFont) _laidOutFormat;
    private (int Layout, Color Color, float Outline, Color OutlineColor) _drawn;
    private BatchSlot _slot;

    public override string Text
    {
        set => base.Text = value ?? "";
    }

    public TextFormat Format { get; set; } = new();

    public TextFit Fit { get; set; }

    public override Color Color
    {
        get => Format.Color;
        set => Format.Color = value;
    }

    public Color StrokeColor
    {
        get => Format.StrokeColor;
        set => Format.StrokeColor = value;
    }

    /// <summary>The room that the text takes as it is drawn.</summary>
    public Vector2 TextSize
    {
        get
        {
            EnsureSizeCorrect();
            return Layout.Size;
        }
    }

    private protected TextLayout Layout { get; } = new();

    /// <summary>The characters that are drawn.</summary>
    private protected virtual string ShownText => Text;

    public override void EnsureSizeCorrect()
    {
        var box = new Vector2(
            Fit == TextFit.Both || StoredSize.X <= 0 ? float.PositiveInfinity : StoredSize.X,
            Fit is TextFit.Both or TextFit.Height || StoredSize.Y <= 0 ? float.PositiveInfinity : StoredSize.Y);
        // The style is made again only when the format may have changed, as an unchanged frame checks every field.
        var text = ShownText;
        var format = (Format, Format.LayoutVersion, Format.Font is null ? UISettings.DefaultFont : null);
        if (format != _laidOutFormat || text != _laidOut.Text || box != _laidOut.Box || Fit != _laidOut.Fit)
        {
            _laidOutFormat = format;
            LayOut((text, Format.ToStyle(), box, Fit));
        }

        if (Fit is TextFit.Both or TextFit.Height)
        {
            Size = new Vector2(Fit == TextFit.Both ? Layout.Size.X : StoredSize.X, Layout.Size.Y);
        }
    }

    private void LayOut(in (string Text, TextStyle Style, Vector2 Box, TextFit Fit) wanted)
    {
        var box = wanted.Box;
        if (wanted != _laidOut)
        {
            _laidOut = wanted;
            Layout.Set(wanted.Text, wanted.Style, box.X, box.Y);
            if (Fit == TextFit.Shrink && !FitsIn(box))
            {
                Shrink(wanted.Text, wanted.Style, box);
            }
        }
    }

    internal override void Read(Markup markup)
    {
        Format.Read(markup);
        base.Read(markup);
        Fit = markup.Choice<TextFit>("fit")
            ?? (!markup.Has("width") ? TextFit.Both : !markup.Has("height") ? TextFit.Height : TextFit.None);
    }

    protected override void Draw(QuadBatch batch, in DrawState state)
    {
        if (Format.ShadowOffset != Vector2.Zero)
        {
            var transform = batch.Transform;
            var shadow = Format.ShadowColor * state.Tint;
            batch.Transform = Matrix3x2.CreateTranslation(Format.ShadowOffset) * transform;
            batch.DrawText(Layout, Format.StrokeWidth > 0 ? Color.Clear : shadow, Format.StrokeWidth, shadow);
            batch.Transform = transform;
        }

        DrawLetters(batch, state);
    }

    private protected virtual void DrawLetters(QuadBatch batch, in DrawState state)
    {
        var (color, outlineColor) = (Color * state.Tint, StrokeColor * state.Tint);
        var look = (Layout.Version, color, Format.StrokeWidth, outlineColor);
        if (look != _drawn)
        {
            _drawn = look;
            _slot = default;
        }

        if (!batch.TryReuse(ref _slot))
        {
            batch.BeginSlot(ref _slot);
            batch.DrawText(Layout, color, look.StrokeWidth, outlineColor);
            batch.EndSlot(ref _slot);
        }
    }

    private bool FitsIn(Vector2 box) => Layout.Size.X <= box.X && Layout.Size.Y <= box.Y;

    private void Shrink(string text, TextStyle style, Vector2 box)
    {
        var (fits, overflows) = (1f, style.Size);
        for (var round = 0; round < ShrinkRounds; round++)
        {
            var size = (fits + overflows) / 2;
            Layout.Set(text, style with { Size = size }, box.X, box.Y);
            (fits, overflows) = FitsIn(box) ? (size, overflows) : (fits, size);
        }

        Layout.Set(text, style with { Size = fits }, box.X, box.Y);
    }
}
