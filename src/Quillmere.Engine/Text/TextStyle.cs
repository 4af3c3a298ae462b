namespace Quillmere.Engine.Text;

/// <summary>Where lines sit across their box.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>Where the text as a whole sits in the height of its box.</summary>
public enum TextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>All that decides where the characters of a text go.</summary>
public readonly record struct TextStyle(Font Font, float Size)
{
    public bool Bold { get; init; }

    public TextAlign Align { get; init; }

    public TextVerticalAlign VerticalAlign { get; init; }

    /// <summary>Whether a line that is wider than the box goes on in the next.</summary>
    public bool Wrap { get; init; }

    /// <summary>Extra room between lines.</summary>
    public float LineSpacing { get; init; }

    /// <summary>Extra room between characters.</summary>
    public float LetterSpacing { get; init; }
}
