namespace Quillmere.Widgets.Controls;

/// <summary>The looks of a text. A text field shows a change to its format in the next frame.</summary>
public class TextFormat
{
    private (string? Name, Font? Font) _found;

    /// <summary>Rises whenever a property that the text's layout depends on is set.</summary>
    internal int LayoutVersion { get; private set; }

    /// <summary>The font's name; null for <see cref="UISettings.DefaultFont"/>.</summary>
    public string? Font
    {
        get;
        set
        {
            field = value;
            LayoutVersion++;
        }
    }

    public float Size
    {
        get;
        set
        {
            field = value;
            LayoutVersion++;
        }
    } = 28;

    public Color Color { get; set; } = Color.White;

    public bool Bold
    {
        get;
        set
        {
            field = value;
            LayoutVersion++;
        }
    }

    public TextAlign Align
    {
        get;
        set
        {
            field = value;
            LayoutVersion++;
        }
    }

    public TextVerticalAlign VerticalAlign
    {
        get;
        set
        {
            field = value;
            LayoutVersion++;
        }
    } = TextVerticalAlign.Middle;

    /// <summary>Whether a line that is wider than the field goes on in the next.</summary>
    public bool Wrap
    {
        get;
        set
        {
            field = value;
            LayoutVersion++;
        }
    } = true;

    public float LineSpacing
    {
        get;
        set
        {
            field = value;
            LayoutVersion++;
        }
    }

    public float LetterSpacing
    {
        get;
        set
        {
            field = value;
            LayoutVersion++;
        }
    }

    /// <summary>How far an outline reaches beyond the letters.</summary>
    public float StrokeWidth { get; set; }

    public Color StrokeColor { get; set; } = Color.Black;

    /// <summary>Where the shadow falls; zero for no shadow.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);

    internal TextStyle ToStyle()
    {
        var name = Font ?? UISettings.DefaultFont;
        if (_found.Font is null || _found.Name != name)
        {
            _found = (name, name is null ? Engine.Text.Font.Default : Engine.Text.Font.Find(name));
        }

        return new TextStyle(_found.Font, Size)
        {
            Bold = Bold,
            Align = Align,
            VerticalAlign = VerticalAlign,
            Wrap = Wrap,
            LineSpacing = LineSpacing,
            LetterSpacing = LetterSpacing,
        };
    }

    internal void Read(Markup markup)
    {
        Font = markup.String("font") ?? Font;
        Size = markup.Number("fontSize") ?? Size;
        Bold = markup.Flag("bold") ?? Bold;
        Align = markup.Choice<TextAlign>("align") ?? Align;
        VerticalAlign = markup.Choice<TextVerticalAlign>("valign") ?? VerticalAlign;
        Wrap = markup.Flag("wrap") ?? Wrap;
        LineSpacing = markup.Number("lineSpacing") ?? LineSpacing;
        LetterSpacing = markup.Number("letterSpacing") ?? LetterSpacing;
        StrokeWidth = markup.Number("stroke") ?? StrokeWidth;
        StrokeColor = markup.Color("strokeColor") ?? StrokeColor;
        ShadowOffset = markup.Pair("shadow") ?? ShadowOffset;
        ShadowColor = markup.Color("shadowColor") ?? ShadowColor;
    }
}
