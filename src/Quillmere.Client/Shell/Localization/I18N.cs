namespace Quillmere.Shell.Localization;

/// <summary>A text in the player's language, with the text that it translates.</summary>
public sealed record I18N(string Translated, string Origin)
{
    public static implicit operator string(I18N text) => text.Translated;

    public override string ToString() => Translated;
}
