using SkiaSharp;

namespace Quillmere.Engine.Rendering;

/// <summary>Turns picture files, whose rows count from the top, into textures and back.</summary>
internal static class PictureCodec
{
    // Pictures come from the web, and a file of a few bytes can claim any size.
    private const long MaxPixels = 4096 * 4096;

    // A Huffman-coded JPEG spends at least a bit on each 8 x 8 block. Its decoder fills in rows that its data lack, so
    // this is all that bounds a JPEG's claim; the sample's pictures hold under 20 pixels a byte.
    private const long MostJpegPixelsPerByte = 64 * 8;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    public static Texture? Decode(ReadOnlySpan<byte> file)
    {
        var isPng = file.StartsWith(PngSignature);
        if (!isPng && !file.StartsWith(JpegSignature))
        {
            return null;
        }

        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data);
        if (codec?.Info is not { Width: > 0 and <= Texture.MaxSide, Height: > 0 and <= Texture.MaxSide } size
            || (long)size.Width * size.Height > MaxPixels
            || !(isPng ? PngData.CanHold(file, size.Width, size.Height)
                : (long)size.Width * size.Height <= file.Length * MostJpegPixelsPerByte)
            || codec.GetPixels(Layout(size.Width, size.Height), out var pixels) != SKCodecResult.Success)
        {
            return null;
        }

        var texture = new Texture(size.Width, size.Height);
        CopyUpsideDown(pixels, texture.RawData, size.Width * 4);
        return texture;
    }

    public static byte[] EncodePng(Texture texture)
    {
        if (texture.Format != TextureFormat.RGBA32)
        {
            throw new InvalidOperationException($"A {texture.Format} texture cannot be saved as PNG.");
        }

        using var bitmap = new SKBitmap(Layout(texture.Width, texture.Height));
        CopyUpsideDown(texture.RawData, bitmap.GetPixelSpan(), texture.Width * 4);
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static SKImageInfo Layout(int width, int height) =>
        new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    private static void CopyUpsideDown(ReadOnlySpan<byte> source, Span<byte> target, int rowBytes)
    {
        for (var offset = 0; offset < source.Length; offset += rowBytes)
        {
            source.Slice(offset, rowBytes).CopyTo(target[(source.Length - offset - rowBytes)..]);
        }
    }
}
