/*
 * Reads a header, checks it against the key, then unscrambles the body, whose scrambled bytes
 * change the key for the next frame. Calls share the key and the header buffer, so they must run
 * one at a time, in stream order.
 */
using System.Buffers.Binary;

namespace Quillmere.Sample.Servers.Game;

/// <summary>Reads one client's scrambled frames and follows its rolling key, as docs/protocol.md describes.</summary>
internal sealed class FrameReader(Stream stream, byte[] initialKey)
{
    private const int KeyLength = 8;
    private const int RollingLength = 4;
    private const int HeaderLength = 10;

    // The protocol sets no limit in this direction, but a size must not decide how much memory the server takes.
    private const int MaxBodyLength = 1 << 20;

    /// <summary>
    /// A copy, because the key changes in place and the server hands the same array to every
    /// connection.
    /// </summary>
    private readonly byte[] _key = [.. initialKey];
    private readonly byte[] _header = new byte[HeaderLength];

    public static byte[] ParseKey(string digits) =>
        digits.Length == KeyLength * 2 && digits.All(char.IsAsciiHexDigit)
            ? Convert.FromHexString(digits)
            : throw new FormatException("The game server's key must be 16 hexadecimal digits.");

    public async Task<(ushort Opcode, byte[] Body)> ReadAsync(CancellationToken cancellation)
    {
        await stream.ReadExactlyAsync(_header, cancellation);
        var opcode = BinaryPrimitives.ReadUInt16BigEndian(_header);
        var size = BinaryPrimitives.ReadInt32BigEndian(_header.AsSpan(2));
        var keyBlock = BinaryPrimitives.ReadUInt32BigEndian(_header.AsSpan(6));
        // The size counts the 4-byte key block too, so 4 means an empty body and 1048580 is the
        // largest allowed.
        if (size is < RollingLength or > RollingLength + MaxBodyLength)
        {
            throw new InvalidDataException($"a frame has the illegal size {size}");
        }

        if ((keyBlock ^ opcode) != BinaryPrimitives.ReadUInt32BigEndian(_key))
        {
            throw new InvalidDataException("a frame was scrambled with another key");
        }

        var scrambled = new byte[size - RollingLength];
        await stream.ReadExactlyAsync(scrambled, cancellation);
        byte[] body = [.. scrambled.Select((value, i) => (byte)(value ^ _key[i % KeyLength]))];
        // The first four scrambled bytes replace the key's first four, and its last four stay. A
        // body of three bytes leaves the key as it was. This has to follow the unscrambling, which
        // needs the old key.
        if (scrambled.Length >= RollingLength)
        {
            Array.Copy(scrambled, _key, RollingLength);
        }

        return (opcode, body);
    }
}
