using System.Buffers.Binary;

namespace Quillmere.Net.Frames;

/// <summary>The piece of a frame that a <see cref="PacketParser"/> waits for.</summary>
public enum ParserState
{
    Opcode,
    PacketSize,
    PacketBody,
}

/// <summary>Cuts inbound frames from a byte queue: a big-endian 16-bit opcode and 32-bit size, then a body.</summary>
public sealed class PacketParser(CircularBuffer buffer)
{
    private readonly byte[] header = new byte[sizeof(int)];
    private ParserState state;
    private ushort opcode;
    private int size;
    private bool isOK;

    internal Packet Packet { get; } = new(ushort.MaxValue);

    /// <summary>Whether a whole frame waits for <see cref="GetPacket"/>.</summary>
    /// <exception cref="InvalidDataException">A size is illegal. No later call gets past it.</exception>
    public bool Parse()
    {
        if (isOK)
        {
            return true;
        }

        if (state == ParserState.Opcode && TryReadHeader(sizeof(ushort)))
        {
            opcode = BinaryPrimitives.ReadUInt16BigEndian(header);
            state = ParserState.PacketSize;
        }

        if (state == ParserState.PacketSize && TryReadHeader(sizeof(int)))
        {
            size = BinaryPrimitives.ReadInt32BigEndian(header);
            state = ParserState.PacketBody;
        }

        if (state == ParserState.PacketBody && TryReadBody())
        {
            isOK = true;
            state = ParserState.Opcode;
        }

        return isOK;
    }

    /// <summary>Takes the waiting frame, which the next <see cref="Parse"/> may overwrite.</summary>
    public Packet GetPacket()
    {
        isOK = false;
        return Packet;
    }

    private bool TryReadHeader(int length) => buffer.Length >= length && buffer.Read(header, 0, length) == length;

    private bool TryReadBody()
    {
        if (size is < Packet.MinSize or > Packet.MaxSize)
        {
            throw new InvalidDataException($"packet size error: {size}");
        }

        if (buffer.Length < size)
        {
            return false;
        }

        Packet.Stream.Position = 0;
        Packet.Stream.SetLength(size);
        buffer.ReadExactly(Packet.Bytes, 0, size);
        Packet.Length = size;
        Packet.Flag = 0;
        Packet.Opcode = opcode;
        return true;
    }
}
