/*
 * Turns a bundle's zip stream into its index and the raw bytes of each asset. TryRead opens the
 * stream, disposes of it and turns read failures into null, while Read throws at the first
 * mismatch, so a caller gets the whole content or none.
 */
using System.IO.Compression;
using System.Text.Json;

namespace Quillmere.Engine.Bundles;

/// <summary>A bundle file, unpacked and checked but not decoded. Reading one is safe on any thread.</summary>
internal sealed record BundleContent(BundleIndex Index, Dictionary<string, byte[]> Files)
{
    /// <summary>Null when the file is missing, cut or damaged.</summary>
    public static BundleContent? TryRead(Func<Stream> open, Action<float>? reportProgress = null)
    {
        try
        {
            using var stream = open();
            return Read(stream, reportProgress);
        }
        catch (Exception exception) when (LocalFiles.IsReadFailure(exception) || exception is JsonException)
        {
            return null;
        }
    }

    private static BundleContent Read(Stream stream, Action<float>? reportProgress)
    {
        using var zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
        var fileSize = stream.Length;
        var index = BundleIndex.Parse(Zip.Read(EntryOf(zip, BundleIndex.EntryName), fileSize));
        // Summed as long, because sizes that each fit an int may not fit one together. The check
        // runs before any asset is unpacked.
        var total = index.Assets.Values.Sum(size => (long)size);
        Zip.CheckClaimedSize(total, fileSize);

        Dictionary<string, byte[]> files = new(index.Assets.Count, StringComparer.OrdinalIgnoreCase);
        var done = 0L;
        foreach (var (name, size) in index.Assets)
        {
            var entry = EntryOf(zip, BundleIndex.AssetFolder + name);
            // Sizes are compared first, so an entry that contradicts the index is never unpacked.
            // TryAdd fails when two names differ only in case.
            if (size < 0 || entry.Length != size || !files.TryAdd(name, Zip.Read(entry, fileSize)))
            {
                throw new InvalidDataException($"The asset '{name}' does not match the index.");
            }

            done += size;
            // With only empty assets the total is 0, and the divisor of 1 makes this 0 rather than
            // NaN.
            reportProgress?.Invoke((float)done / Math.Max(1, total));
        }

        return new BundleContent(index, files);
    }

    private static ZipArchiveEntry EntryOf(ZipArchive zip, string name) =>
        zip.GetEntry(name) ?? throw new InvalidDataException($"The entry '{name}' is missing.");
}
