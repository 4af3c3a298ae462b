using System.IO.Compression;
using System.IO.Hashing;

namespace Quillmere.Engine.Bundles;

/// <summary>The zip handling that bundles and the application package share.</summary>
internal static class Zip
{
    private const long MaxUnpackedSize = 512 << 20;

    // No deflate stream expands further than this.
    private const long MaxExpansion = 1032;

    // Text and JSON unpack to well under this; an entry that claims more is read in growing steps.
    private const long UsualExpansion = 32;

    private const long FirstStep = 64 << 10;

    private static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Refuses, before anything is allocated, a size that so few packed bytes cannot hold.</summary>
    public static void CheckClaimedSize(long claimed, long packed)
    {
        if (claimed < 0 || claimed > MaxUnpackedSize || claimed > packed * MaxExpansion)
        {
            throw new InvalidDataException($"{packed} bytes cannot unpack to {claimed}.");
        }
    }

    /// <summary>Unpacks an entry and checks its checksum, which <see cref="ZipArchive"/> does not.</summary>
    public static byte[] Read(ZipArchiveEntry entry, long archiveSize)
    {
        var packed = Math.Clamp(entry.CompressedLength, 0, archiveSize);
        CheckClaimedSize(entry.Length, packed);
        using var stream = entry.Open();
        var bytes = ReadClaimed(stream, (int)entry.Length, packed)
            ?? throw new InvalidDataException($"The entry '{entry.FullName}' is shorter than it claims.");
        return Crc32.HashToUInt32(bytes) == entry.Crc32
            ? bytes
            : throw new InvalidDataException($"The entry '{entry.FullName}' is damaged.");
    }

    /// <summary>
    /// The <paramref name="claimed"/> bytes of a stream, or null when it ends before them. The buffer grows only as
    /// bytes come, as the claim may be forged: then it costs a few times what the stream really holds, not the claim.
    /// </summary>
    private static byte[]? ReadClaimed(Stream stream, int claimed, long packed)
    {
        var bytes = GC.AllocateUninitializedArray<byte>((int)Math.Min(claimed, packed * UsualExpansion + FirstStep));
        var filled = 0;
        while (true)
        {
            filled += stream.ReadAtLeast(bytes.AsSpan(filled), bytes.Length - filled, throwOnEndOfStream: false);
            if (filled < bytes.Length)
            {
                return null;
            }

            if (filled == claimed)
            {
                return bytes;
            }

            Array.Resize(ref bytes, (int)Math.Min(claimed, 2L * bytes.Length));
        }
    }

    /// <summary>Packs files in the order given. The same files always give the same bytes.</summary>
    public static byte[] Write(IEnumerable<(string Name, byte[] Bytes)> files)
    {
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in files)
            {
                var isZip = bytes.AsSpan().StartsWith("PK\x03\x04"u8);
                var entry = zip.CreateEntry(name, isZip ? CompressionLevel.NoCompression : CompressionLevel.Optimal);
                entry.LastWriteTime = FixedTime;
                using var stream = entry.Open();
                stream.Write(bytes);
            }
        }

        return output.ToArray();
    }
}
