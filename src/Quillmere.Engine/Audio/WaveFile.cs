/*
 * Converts between WAV bytes and SoundClip. Decode checks the RIFF header, then searches the
 * chunks after it twice, for the format and for the samples, so other chunks may stand between
 * them. Encode writes the plainest layout, one format chunk followed by one data chunk, which
 * Decode reads back.
 */
using System.Runtime.InteropServices;
using static System.Buffers.Binary.BinaryPrimitives;

namespace Quillmere.Engine.Audio;

/// <summary>WAV files of 16-bit PCM samples, mono or stereo.</summary>
public static class WaveFile
{
    private const int Pcm = 1;
    private const int FormatSize = 16;

    /// <exception cref="FormatException">The file is of another kind, or is cut.</exception>
    public static SoundClip Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file.StartsWith("RIFF"u8) || !file[8..].StartsWith("WAVE"u8))
        {
            throw new FormatException("It is not a WAV file.");
        }

        var format = FindChunk(file[12..], "fmt "u8);
        // The length test must come first, since the reads after it reach up to byte 16. A longer
        // format chunk passes, its extra bytes ignored.
        if (format.Length < FormatSize
            || ReadUInt16LittleEndian(format) != Pcm
            || ReadUInt16LittleEndian(format[2..]) is not ((1 or 2) and var channels)
            || ReadInt32LittleEndian(format[4..]) is not (> 0 and var sampleRate)
            || ReadUInt16LittleEndian(format[14..]) != 16)
        {
            throw new FormatException("Only WAV files of 16-bit PCM, mono or stereo, can be played.");
        }

        // The cast drops an odd last byte.
        var samples = MemoryMarshal.Cast<byte, short>(FindChunk(file[12..], "data"u8));
        return new SoundClip(samples.ToArray(), channels, sampleRate);
    }

    public static byte[] Encode(SoundClip clip)
    {
        var data = MemoryMarshal.AsBytes(clip.Samples);
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write("RIFF"u8);
        // Counts what follows this field: 20 bytes of tags and size fields, the format's 16 and
        // the samples. 100 bytes of samples give 136.
        writer.Write(20 + FormatSize + data.Length);
        writer.Write("WAVEfmt "u8);
        writer.Write(FormatSize);
        writer.Write((short)Pcm);
        writer.Write((short)clip.Channels);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * clip.Channels * sizeof(short));
        writer.Write((short)(clip.Channels * sizeof(short)));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(data.Length);
        writer.Write(data);
        return file.ToArray();
    }

    private static ReadOnlySpan<byte> FindChunk(ReadOnlySpan<byte> chunks, ReadOnlySpan<byte> id)
    {
        // The size is unsigned and compared as a long, so a huge value fails here instead of
        // turning negative, and the casts to int below can't overflow. A chunk that claims more
        // than is left ends the search, as does running out of chunks.
        while (chunks.Length >= 8 && ReadUInt32LittleEndian(chunks[4..]) is var size && size <= chunks.Length - 8)
        {
            if (chunks.StartsWith(id))
            {
                return chunks.Slice(8, (int)size);
            }

            // Chunks start at even offsets.
            chunks = chunks[Math.Min(chunks.Length, 8 + (int)(size + (size & 1)))..];
        }

        throw new FormatException("The WAV file is cut.");
    }
}
