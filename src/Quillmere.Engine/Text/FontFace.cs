using System.Text;
using SkiaSharp;

namespace Quillmere.Engine.Text;

/// <summary>A character's shape. Lengths are for a font size of 1, so that layout is the same at any scale.</summary>
internal sealed class Glyph(SKTypeface typeface, ushort id, float advance, bool embolden)
{
    public SKTypeface Typeface => typeface;

    public ushort Id => id;

    public float Advance => advance;

    /// <summary>Whether the shape must be thickened, because the typeface has no bold of its own.</summary>
    public bool Embolden => embolden;
}

/// <summary>One weight of a font: its line metrics, and the glyph of each character asked for so far.</summary>
internal sealed class FontFace
{
    private const float MeasuringSize = 256;

    private readonly Dictionary<int, Glyph> _glyphs = [];
    private readonly SKTypeface _typeface;
    private readonly bool _bold;

    public FontFace(SKTypeface typeface, bool bold)
    {
        _typeface = typeface;
        _bold = bold;
        using var font = Measuring(typeface);
        Ascent = -font.Metrics.Ascent / MeasuringSize;
        Descent = font.Metrics.Descent / MeasuringSize;
    }

    public float Ascent { get; }

    public float Descent { get; }

    public Glyph GetGlyph(Rune character)
    {
        if (!_glyphs.TryGetValue(character.Value, out var glyph))
        {
            glyph = _glyphs[character.Value] = Measure(character.Value);
        }

        return glyph;
    }

    private Glyph Measure(int character)
    {
        using var font = Measuring(_typeface);
        if (!font.ContainsGlyph(character))
        {
            var style = _bold ? SKFontStyle.Bold : SKFontStyle.Normal;
            font.Typeface = SKFontManager.Default.MatchCharacter(null, style, [], character) ?? _typeface;
        }

        var id = font.GetGlyph(character);
        return new Glyph(font.Typeface, id, font.MeasureText([id]) / MeasuringSize, _bold && !font.Typeface.IsBold);
    }

    private static SKFont Measuring(SKTypeface typeface) =>
        new(typeface, MeasuringSize) { Hinting = SKFontHinting.None, LinearMetrics = true, Subpixel = true };
}
