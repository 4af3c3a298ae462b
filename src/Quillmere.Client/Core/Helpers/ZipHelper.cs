using System.IO.Compression;

namespace Quillmere.Core.Helpers;

/// <summary>Packs and unpacks zlib streams.</summary>
public static class ZipHelper
{
    private const int Level = 9;
    private const int StepSize = 1024;

    // The runtime's compressor writes nothing at all for no input, and nothing is not a zlib stream.
    private static ReadOnlySpan<byte> EmptyStream => [0x78, 0xDA, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01];

    public static byte[] Compress(byte[] content)
    {
        if (content.Length == 0)
        {
            return [.. EmptyStream];
        }

        var output = new MemoryStream(content.Length);
        using (var zlib = new ZLibStream(output, new ZLibCompressionOptions { CompressionLevel = Level }))
        {
            zlib.Write(content);
        }

        return output.ToArray();
    }

    /// <inheritdoc cref="Decompress(byte[], int, int)"/>
    public static byte[] Decompress(byte[] content) => Decompress(content, 0, content.Length);

    /// <exception cref="InvalidDataException">The stream is cut short or corrupt.</exception>
    public static byte[] Decompress(byte[] content, int offset, int count)
    {
        using var zlib = new ZLibStream(new WholeInput(content, offset, count), CompressionMode.Decompress);
        var output = new MemoryStream(count);
        Span<byte> step = stackalloc byte[StepSize];
        while (zlib.Read(step) is > 0 and var length)
        {
            output.Write(step[..length]);
        }

        return output.ToArray();
    }

    /// <summary>The inflater takes the end of its input for success, but only asks for more when unfinished.</summary>
    private sealed class WholeInput(byte[] content, int start, int length) : MemoryStream(content, start, length)
    {
        public override int Read(byte[] buffer, int offset, int count) => Position < Length
            ? base.Read(buffer, offset, count)
            : throw new InvalidDataException("The compressed data ends too early.");
    }
}
