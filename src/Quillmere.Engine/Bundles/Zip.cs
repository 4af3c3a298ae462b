using System.IO.Compression;
using System.IO.Hashing;

namespace Quillmere.Engine.Bundles;

/// <summary>The zip handling that bundles and the application package share.</summary>
internal static class Zip
{
    private const long MaxUnpackedSize = 512 << 20;

    // No deflate stream expands further than this.
    private const long MaxExpansion = 1032;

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
        CheckClaimedSize(entry.Length, Math.Clamp(entry.CompressedLength, 0, archiveSize));
        var bytes = GC.AllocateUninitializedArray<byte>((int)entry.Length);
        using var stream = entry.Open();
        stream.ReadExactly(bytes);
        return Crc32.HashToUInt32(bytes) == entry.Crc32
            ? bytes
            : throw new InvalidDataException($"The entry '{entry.FullName}' is damaged.");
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
