using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillmere.Engine.Rendering;

/// <summary>What a PNG's packed rows must unpack to, and whether its data does.</summary>
internal static class PngData
{
    // No deflate stream expands further than this.
    private const long MostExpansion = 1032;

    // A claim whose pixels would take more than this many times the file's bytes is unpacked once before its pixels
    // are allocated. Pictures with detail take a few times their bytes; flat ones unpack in no time.
    private const long TrustedExpansion = 64;

    // The passes of an interlaced picture: first column and row, and the steps between.
    private static readonly (int X, int Y, int StepX, int StepY)[] Passes =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>
    /// Whether the file's data can give the rows of <paramref name="width"/> x <paramref name="height"/> pixels that
    /// its header describes. Refuses a forged header before the pixels are allocated, and a short stream too when the
    /// claim is large for the file.
    /// </summary>
    public static bool CanHold(ReadOnlySpan<byte> file, int width, int height)
    {
        // The header chunk comes first, after the signature: its length, its type, the two sides, then these.
        if (file.Length < 33 || !file[12..16].SequenceEqual("IHDR"u8))
        {
            return false;
        }

        var (depth, colourType, interlaced) = (file[24], file[25], file[28] == 1);
        var channels = colourType switch
        {
            0 or 3 => 1, // Grey, or an index into the palette.
            4 => 2,
            2 => 3,
            6 => 4,
            _ => 0,
        };
        var packed = interlaced
            ? Passes.Sum(pass => Rows(width, height, pass, channels * depth))
            : Rows(width, height, (0, 0, 1, 1), channels * depth);
        return channels > 0
            && packed <= file.Length * MostExpansion
            && (4L * width * height <= file.Length * TrustedExpansion || Unpacks(file, packed));
    }

    /// <summary>The bytes of one pass's rows, each of which begins with its filter.</summary>
    private static long Rows(int width, int height, (int X, int Y, int StepX, int StepY) pass, int bitsPerPixel)
    {
        long columns = (width - pass.X + pass.StepX - 1) / pass.StepX;
        long rows = (height - pass.Y + pass.StepY - 1) / pass.StepY;
        return columns <= 0 || rows <= 0 ? 0 : rows * (1 + ((columns * bitsPerPixel) + 7) / 8);
    }

    /// <summary>Whether the data chunks unpack to at least <paramref name="needed"/> bytes.</summary>
    private static bool Unpacks(ReadOnlySpan<byte> file, long needed)
    {
        using var chunks = new MemoryStream();
        for (var at = 8; at + 12 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            if (length > file.Length - at - 12)
            {
                break;
            }

            if (file.Slice(at + 4, 4).SequenceEqual("IDAT"u8))
            {
                chunks.Write(file.Slice(at + 8, (int)length));
            }

            at += 12 + (int)length;
        }

        chunks.Position = 0;
        var scratch = ArrayPool<byte>.Shared.Rent(64 << 10);
        try
        {
            using var rows = new ZLibStream(chunks, CompressionMode.Decompress);
            var unpacked = 0L;
            for (int read; unpacked < needed && (read = rows.Read(scratch)) > 0;)
            {
                unpacked += read;
            }

            return unpacked >= needed;
        }
        catch (InvalidDataException)
        {
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(scratch);
        }
    }
}
