using System.Runtime.InteropServices;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using SkiaSharp;

namespace Quillmere.Engine.Text;

/// <summary>A glyph as it is to be rasterised. The shift to the right and the outline are in quarter pixels.</summary>
internal readonly record struct GlyphKey(Glyph Glyph, int PixelSize, int Shift, int Outline);

/// <summary>A rasterised glyph: its page, its pixels there, and its top left corner seen from the pen.</summary>
internal readonly record struct GlyphImage(AtlasPage? Page, Rect Source, Vector2 Offset);

/// <summary>Keeps rasterised glyphs in a few textures, and drops the least recently used when all are full.</summary>
internal sealed class GlyphAtlas
{
    public const int MaxPixelSize = 160;
    public const int MaxOutline = 32 * 4;
    private const int MaxPages = 4;

    private readonly Dictionary<GlyphKey, GlyphImage> _images = [];
    private readonly List<AtlasPage> _pages = [];
    private long _uses;

    /// <summary>How many times a glyph with a page has been asked for.</summary>
    public long Uses => _uses;

    /// <summary>
    /// Counts <paramref name="uses"/> more uses of glyphs of the page that <paramref name="texture"/> shows, as asking
    /// for them again would. False, and nothing counted, when the atlas has no such page any more.
    /// </summary>
    public bool TryUseAgain(Texture texture, long uses)
    {
        foreach (var page in _pages)
        {
            if (page.Texture == texture)
            {
                _uses += uses;
                page.LastUse = _uses;
                return true;
            }
        }

        return false;
    }

    public GlyphImage Get(GlyphKey key)
    {
        if (!_images.TryGetValue(key, out var image))
        {
            image = _images[key] = Rasterise(key);
        }

        image.Page?.LastUse = ++_uses;
        return image;
    }

    private GlyphImage Rasterise(GlyphKey key)
    {
        using var font = new SKFont(key.Glyph.Typeface, key.PixelSize)
        {
            Embolden = key.Glyph.Embolden,
            Hinting = SKFontHinting.Slight,
            Edging = SKFontEdging.Antialias,
            Subpixel = true,
        };
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = SKColors.White,
            Style = key.Outline > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill,
            StrokeWidth = key.Outline / 2f,
            StrokeJoin = SKStrokeJoin.Round,
        };
        ReadOnlySpan<ushort> ids = [key.Glyph.Id];
        font.MeasureText(ids, out var ink, paint);

        // The empty margin keeps neighbours out of a filtered read.
        var box = SKRectI.Ceiling(SKRect.Inflate(ink, 2, 1), outwards: true);
        if (ink.IsEmpty || box.Width > AtlasPage.Side || box.Height > AtlasPage.Side)
        {
            return default;
        }

        using var bitmap = new SKBitmap(new SKImageInfo(box.Width, box.Height, SKColorType.Alpha8));
        using var canvas = new SKCanvas(bitmap);
        using var text = SKTextBlob.Create(MemoryMarshal.AsBytes(ids), SKTextEncoding.GlyphId, font);
        canvas.Clear();
        canvas.DrawText(text, key.Shift / 4f - box.Left, -box.Top, paint);

        if (_pages.Count == 0 || !_pages[^1].TryAdd(bitmap, out var source))
        {
            OpenPage().TryAdd(bitmap, out source);
        }

        return new GlyphImage(_pages[^1], source, new Vector2(box.Left, box.Top));
    }

    private AtlasPage OpenPage()
    {
        if (_pages.Count == MaxPages)
        {
            // The page is dropped and not overwritten, because quads of this very frame may still show it.
            var stalest = _pages.MinBy(page => page.LastUse)!;
            _pages.Remove(stalest);
            stalest.Texture.DestroyNow();
            foreach (var (key, image) in _images)
            {
                if (image.Page == stalest || image.Page is null)
                {
                    _images.Remove(key);
                }
            }
        }

        _pages.Add(new AtlasPage());
        return _pages[^1];
    }
}
