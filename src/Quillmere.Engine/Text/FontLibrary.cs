/*
 * Maps names, in any letter case, to fonts: Add stores a registered one, while Find falls back to
 * a system match and stores that too, so that later calls skip the search.
 */
using SkiaSharp;

namespace Quillmere.Engine.Text;

/// <summary>The fonts that can be found by name in this run.</summary>
internal sealed class FontLibrary
{
    private readonly Dictionary<string, Font> _fonts = new(StringComparer.OrdinalIgnoreCase);

    public void Add(string name, Font font) => _fonts[name] = font;

    public Font Find(string name)
    {
        // A destroyed font is replaced by a system match, even if it had been registered.
        if (!_fonts.TryGetValue(name, out var font) || font.IsDestroyed)
        {
            font = _fonts[name] = new Font(MatchTypeface(name), isSystem: true) { Name = name };
        }

        return font;
    }

    private static SKTypeface MatchTypeface(string name)
    {
        string[] families = name switch
        {
            "MiniJYH" => ["Microsoft JhengHei", "PingFang TC", "Noto Sans CJK TC", "WenQuanYi Micro Hei"],
            "Arial.ttf" => ["Arial", "Liberation Sans", "Helvetica"],
            _ => [name],
        };
        // Select is lazy, so the search ends at the first family found with glyphs.
        return families
            .Select(family => SKFontManager.Default.MatchFamily(family, SKFontStyle.Normal))
            .FirstOrDefault(typeface => typeface is { GlyphCount: > 0 }) ?? SKTypeface.Default;
    }
}
