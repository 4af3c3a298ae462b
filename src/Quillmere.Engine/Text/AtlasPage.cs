using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using SkiaSharp;

namespace Quillmere.Engine.Text;

/// <summary>One texture of the glyph atlas, white with the glyphs in its alpha, filled shelf by shelf.</summary>
internal sealed class AtlasPage
{
    public const int Side = 1024;

    private int _shelfTop;
    private int _shelfHeight;
    private int _nextLeft;

    public AtlasPage() => Texture.Fill(new Color(1, 1, 1, 0));

    public Texture Texture { get; } = new(Side, Side) { Name = "Glyphs" };

    public long LastUse { get; set; }

    /// <summary>Copies a coverage bitmap in, and tells where: in pixels from the top left.</summary>
    public bool TryAdd(SKBitmap coverage, out Rect source)
    {
        if (_nextLeft + coverage.Width > Side)
        {
            _shelfTop += _shelfHeight;
            _shelfHeight = 0;
            _nextLeft = 0;
        }

        source = new Rect(_nextLeft, _shelfTop, coverage.Width, coverage.Height);
        if (_shelfTop + coverage.Height > Side)
        {
            return false;
        }

        for (var y = 0; y < coverage.Height; y++)
        {
            var from = coverage.GetPixelSpan().Slice(y * coverage.RowBytes, coverage.Width);
            var to = Texture.RawData[(((Side - 1 - _shelfTop - y) * Side + _nextLeft) * 4)..];
            for (var x = 0; x < from.Length; x++)
            {
                to[x * 4 + 3] = from[x];
            }
        }

        Texture.Apply();
        _nextLeft += coverage.Width;
        _shelfHeight = Math.Max(_shelfHeight, coverage.Height);
        return true;
    }
}
