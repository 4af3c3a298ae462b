using System.Buffers.Binary;
using Quillmere.Core.Helpers;

namespace Quillmere.Net.Frames;

/// <summary>Writes one connection's outbound game frames, and keeps the key that rolls from each to the next.</summary>
public sealed class JavaFrameWriter(CircularBuffer output, SendKey initialKey)
{
    private const int SizeIndex = 2;
    private const int KeyBlockIndex = 6;
    private const int KeyBlockLength = 4;

    private readonly byte[] _send_encrypt_byte = initialKey.ToArray();
    private readonly byte[] _header = new byte[KeyBlockIndex + KeyBlockLength];

    /// <summary>Off, frames have the plain form of inbound ones.</summary>
    public bool IsEncrypt { get; init; } = true;

    /// <summary>Queues a frame. The body is scrambled in place.</summary>
    public void Write(ushort opcode, Span<byte> body)
    {
        _header.WriteToJava(0, opcode);
        if (IsEncrypt)
        {
            _header.WriteToJava(SizeIndex, KeyBlockLength + body.Length);
            _header.WriteToJava(KeyBlockIndex, BinaryPrimitives.ReadInt32BigEndian(_send_encrypt_byte) ^ opcode);
            output.Write(_header);
            Scramble(body);
        }
        else
        {
            _header.WriteToJava(SizeIndex, body.Length);
            output.Write(_header, 0, KeyBlockIndex);
        }

        output.Write(body);
    }

    private void Scramble(Span<byte> body)
    {
        for (var i = 0; i < body.Length; i++)
        {
            body[i] ^= _send_encrypt_byte[i % SendKey.Length];
        }

        if (body.Length >= KeyBlockLength)
        {
            body[..KeyBlockLength].CopyTo(_send_encrypt_byte);
        }
    }
}
