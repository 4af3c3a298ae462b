using System.Runtime.InteropServices;
using System.Text;

namespace Quillmere.Engine.Text;

/// <summary>A line of laid-out text: its characters, without the line end, and its top left corner.</summary>
public readonly record struct TextLine(int Start, int Length, Vector2 Position, float Width);

/// <summary>A character of laid-out text, at the top left corner of its cell. Blanks have no glyph.</summary>
internal record struct PlacedCharacter(int Index, Rune Character, Glyph? Glyph, float Advance, Vector2 Position);

/// <summary>Text broken into lines and placed in a box whose top left is (0, 0), with y down.</summary>
public sealed class TextLayout
{
    // Lets a text fit a box that was sized from its own measured width.
    private const float Slack = 0.01f;
    private const int SpacesPerTab = 4;

    private readonly List<PlacedCharacter> _characters = [];
    private readonly List<TextLine> _lines = [];
    private Vector2 _box;

    public string Text { get; private set; } = "";

    public TextStyle Style { get; private set; }

    /// <summary>The width of the widest line and the height of all lines. An empty text has one line.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The height of one line, without the spacing between lines.</summary>
    public float LineHeight { get; private set; }

    /// <summary>The distance from the top of a line to its baseline.</summary>
    public float Ascent { get; private set; }

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Rises whenever the text is laid out anew.</summary>
    public int Version { get; private set; }

    internal ReadOnlySpan<PlacedCharacter> Characters => CollectionsMarshal.AsSpan(_characters);

    /// <summary>The size that a text takes.</summary>
    public static Vector2 Measure(string text, TextStyle style, float width = float.PositiveInfinity)
    {
        var layout = new TextLayout();
        layout.Set(text, style, width);
        return layout.Size;
    }

    /// <summary>Lays a text out, unless nothing has changed. An infinite side of the box fits the text.</summary>
    public void Set(
        string text, TextStyle style, float width = float.PositiveInfinity, float height = float.PositiveInfinity)
    {
        var box = new Vector2(width, height);
        if (text == Text && style == Style && box == _box)
        {
            return;
        }

        Version++;
        Text = text;
        Style = style;
        _box = box;
        ReadCharacters();
        BreakLines();
        Place();
    }

    /// <summary>The top of the caret that stands before the character at <paramref name="index"/>.</summary>
    public Vector2 GetCaretPosition(int index)
    {
        foreach (var character in Characters)
        {
            if (character.Index >= index)
            {
                return character.Position;
            }
        }

        return Characters is [.., { Character.Value: not '\n' } last]
            ? last.Position + new Vector2(last.Advance, 0)
            : _lines.LastOrDefault().Position;
    }

    /// <summary>The caret index that is nearest to a point. It never splits a surrogate pair.</summary>
    public int GetCaretIndex(Vector2 point)
    {
        if (_lines.Count == 0)
        {
            return 0;
        }

        var row = (int)((point.Y - _lines[0].Position.Y) / (LineHeight + Style.LineSpacing));
        var line = _lines[Math.Clamp(row, 0, _lines.Count - 1)];
        var end = line.Start + line.Length;
        foreach (var character in Characters)
        {
            if (character.Index >= line.Start && point.X < character.Position.X + character.Advance / 2)
            {
                return Math.Min(character.Index, end);
            }
        }

        return end;
    }

    private void ReadCharacters()
    {
        var face = Style.Font.Face(Style.Bold);
        Ascent = face.Ascent * Style.Size;
        LineHeight = (face.Ascent + face.Descent) * Style.Size;
        _characters.Clear();
        var index = 0;
        foreach (var character in Text.EnumerateRunes())
        {
            var glyph = Rune.IsControl(character) ? null : face.GetGlyph(character);
            var advance = glyph is not null ? glyph.Advance * Style.Size + Style.LetterSpacing
                : character.Value == '\t' ? face.GetGlyph(new Rune(' ')).Advance * Style.Size * SpacesPerTab
                : 0;
            _characters.Add(new(index, character, Rune.IsWhiteSpace(character) ? null : glyph, advance, default));
            index += character.Utf16SequenceLength;
        }
    }

    private void BreakLines()
    {
        _lines.Clear();
        var characters = Characters;
        var limit = Style.Wrap ? _box.X + Style.LetterSpacing + Slack : float.PositiveInfinity;
        var start = 0;
        var lastBreak = 0;
        var width = 0f;
        for (var i = 0; i < characters.Length; i++)
        {
            var character = characters[i].Character;
            if (character.Value == '\n')
            {
                AddLine(start, i, wrapped: false);
                start = i + 1;
                width = 0;
                continue;
            }

            if (i > start && LineBreaks.IsAllowedBetween(characters[i - 1].Character, character))
            {
                lastBreak = i;
            }

            width += characters[i].Advance;
            if (width > limit && i > start && characters[i].Glyph is not null)
            {
                // A word that is wider than the box is cut where it overflows.
                var end = lastBreak > start ? lastBreak : i;
                AddLine(start, end, wrapped: true);
                start = end;
                width = 0;
                i = end - 1;
            }
        }

        AddLine(start, characters.Length, wrapped: false);
    }

    private void AddLine(int start, int end, bool wrapped)
    {
        var characters = Characters;
        while (end > start
            && (characters[end - 1].Character.Value == '\r'
                || (wrapped && LineBreaks.IsSpace(characters[end - 1].Character))))
        {
            end--;
        }

        var width = end > start ? -Style.LetterSpacing : 0;
        foreach (var character in characters[start..end])
        {
            width += character.Advance;
        }

        _lines.Add(new TextLine(TextIndex(start), TextIndex(end) - TextIndex(start), default, width));
    }

    private int TextIndex(int character) => character < _characters.Count ? _characters[character].Index : Text.Length;

    private void Place()
    {
        var widest = 0f;
        foreach (var line in _lines)
        {
            widest = Math.Max(widest, line.Width);
        }

        var pitch = LineHeight + Style.LineSpacing;
        Size = new Vector2(widest, _lines.Count * pitch - Style.LineSpacing);
        var width = float.IsFinite(_box.X) ? _box.X : Size.X;
        var top = float.IsFinite(_box.Y) ? (_box.Y - Size.Y) * (int)Style.VerticalAlign / 2 : 0;
        var characters = CollectionsMarshal.AsSpan(_characters);
        var next = 0;
        for (var row = 0; row < _lines.Count; row++)
        {
            var pen = new Vector2((width - _lines[row].Width) * (int)Style.Align / 2, top + row * pitch);
            _lines[row] = _lines[row] with { Position = pen };
            var end = row + 1 < _lines.Count ? _lines[row + 1].Start : Text.Length;
            for (; next < characters.Length && characters[next].Index < end; next++)
            {
                characters[next].Position = pen;
                pen.X += characters[next].Advance;
            }
        }
    }
}
