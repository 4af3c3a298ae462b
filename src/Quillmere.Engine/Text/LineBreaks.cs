/*
 * Tells TextLayout, for two neighbouring characters, whether the second may start a new line.
 */
using System.Globalization;
using System.Text;

namespace Quillmere.Engine.Text;

/// <summary>Where a line may end: after spaces and hyphens, and around ideographs but not their punctuation.</summary>
internal static class LineBreaks
{
    private const string NeverFirst = ",.!?:;%、。，．！？：；％…‥ー々・";

    public static bool IsSpace(Rune character) => Rune.IsWhiteSpace(character) && character.Value != '\u00A0';

    public static bool IsAllowedBetween(Rune before, Rune after)
    {
        // A run of spaces can be broken only at its end, so the spaces stay on the line before.
        if (IsSpace(after))
        {
            return false;
        }

        // "a-b" may break after the hyphen, but "3-5" may not. 字 may be parted from a Latin
        // letter, but not from a 。 that follows it.
        return IsSpace(before)
            || (before.Value == '-' && Rune.IsLetter(after))
            || ((IsIdeographic(before) || IsIdeographic(after)) && !Opens(before) && !Closes(after));
    }

    private static bool IsIdeographic(Rune character) => character.Value
        is (>= 0x2E80 and <= 0x9FFF)
        or (>= 0xAC00 and <= 0xD7AF)
        or (>= 0xF900 and <= 0xFAFF)
        or (>= 0xFF00 and <= 0xFFEF)
        or (>= 0x20000 and <= 0x3FFFF);

    private static bool Opens(Rune character) =>
        Rune.GetUnicodeCategory(character)
            is UnicodeCategory.OpenPunctuation or UnicodeCategory.InitialQuotePunctuation;

    /// <summary>
    /// Without IsBmp the cast would drop the high bits, and U+2FF0C would pass for U+FF0C, the
    /// full-width comma.
    /// </summary>
    private static bool Closes(Rune character) =>
        Rune.GetUnicodeCategory(character) is UnicodeCategory.ClosePunctuation or UnicodeCategory.FinalQuotePunctuation
        || (character.IsBmp && NeverFirst.Contains((char)character.Value));
}
