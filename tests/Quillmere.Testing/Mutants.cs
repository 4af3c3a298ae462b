using System.Buffers.Binary;

namespace Quillmere.Testing;

/// <summary>Damaged versions of a file, for readers that must survive them all.</summary>
public static class Mutants
{
    /// <summary>The file cut at, changed at, and given a huge number at every offset in turn.</summary>
    public static IEnumerable<byte[]> Of(byte[] sound)
    {
        for (var at = 0; at < sound.Length; at++)
        {
            yield return sound[..at];
            foreach (var flip in new byte[] { 0x01, 0x80, 0xFF })
            {
                byte[] flipped = [.. sound];
                flipped[at] ^= flip;
                yield return flipped;
            }

            // Wherever a size or an offset is kept, this makes it a huge one.
            foreach (var size in new[] { 400 << 20, int.MaxValue, -1 })
            {
                byte[] inflated = [.. sound];
                BinaryPrimitives.TryWriteInt32LittleEndian(inflated.AsSpan(at), size);
                yield return inflated;
            }
        }
    }
}
