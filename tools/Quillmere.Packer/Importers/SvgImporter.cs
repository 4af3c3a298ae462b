/*
 * Rasterises a drawing into a PNG: Read loads it as a picture, whose bounds give the size of the
 * bitmap that it is drawn on and encoded from.
 */
using System.Xml;
using Quillmere.Engine.Rendering;
using Quillmere.Packer.Sources;
using SkiaSharp;
using Svg.Skia;

namespace Quillmere.Packer.Importers;

/// <summary>Draws "x.svg" into "x.png", at the size that it declares.</summary>
public sealed class SvgImporter : IImporter
{
    public bool Accepts(string path) => path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);

    public IEnumerable<SourceFile> Import(SourceFile source, ImportContext context)
    {
        // Owns the picture, so it must stay undisposed until the drawing is done.
        using var svg = new SKSvg();
        var picture = Read(svg, source.Bytes) ?? throw new FormatException("It is not an SVG drawing with a size.");
        // Rounds up so that a partly covered pixel is kept: bounds from 0 to 10.2 give a width of
        // 11.
        var size = SKRectI.Ceiling(picture.CullRect).Size;
        // Checked before the bitmap is allocated, so an oversized drawing costs no pixel memory.
        if (size is not { Width: > 0 and <= Texture.MaxSide, Height: > 0 and <= Texture.MaxSide })
        {
            throw new FormatException(
                $"A drawing's sides must be 1 to {Texture.MaxSide}, not {size.Width} x {size.Height}.");
        }

        using var bitmap = new SKBitmap(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.DrawPicture(picture);
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return [source.Becomes(".png", png.ToArray())];
    }

    /// <summary>
    /// Gives null if the library finds no picture. Failures become FormatException because that is
    /// what PackException.Blaming turns into an error naming the source.
    /// </summary>
    private static SKPicture? Read(SKSvg svg, byte[] file)
    {
        try
        {
            return svg.Load(new MemoryStream(file));
        }
        catch (Exception fault) when (fault is not OutOfMemoryException)
        {
            // Beyond malformed XML, the library reports a bad drawing with whatever it happens to run into.
            throw new FormatException(
                fault is XmlException ? fault.Message : $"It cannot be drawn: {fault.Message}", fault);
        }
    }
}
