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
    private readonly byte[] _header = new byte[sizeof(int)];
    private ParserState _state;
    private ushort _opcode;
    private int _size;
    private bool _isOK;

    internal Packet Packet { get; } = new(ushort.MaxValue);

    /// <summary>Whether a whole frame waits for <see cref="GetPacket"/>.</summary>
    /// <exception cref="InvalidDataException">A size is illegal. No later call gets past it.</exception>
    public bool Parse()
    {
        if (_isOK)
        {
            return true;
        }

        if (_state == ParserState.Opcode && TryReadHeader(sizeof(ushort)))
        {
            _opcode = BinaryPrimitives.ReadUInt16BigEndian(_header);
            _state = ParserState.PacketSize;
        }

        if (_state == ParserState.PacketSize && TryReadHeader(sizeof(int)))
        {
            _size = BinaryPrimitives.ReadInt32BigEndian(_header);
            _state = ParserState.PacketBody;
        }

        if (_state == ParserState.PacketBody && TryReadBody())
        {
            _isOK = true;
            _state = ParserState.Opcode;
        }

        return _isOK;
    }

    /// <summary>Takes the waiting frame, which the next <see cref="Parse"/> may overwrite.</summary>
    public Packet GetPacket()
    {
        _isOK = false;
        return Packet;
    }

    private bool TryReadHeader(int length) => buffer.Length >= length && buffer.Read(_header, 0, length) == length;

    private bool TryReadBody()
    {
        if (_size is < Packet.MinSize or > Packet.MaxSize)
        {
            throw new InvalidDataException($"packet size error: {_size}");
        }

        if (buffer.Length < _size)
        {
            return false;
        }

        Packet.Stream.Position = 0;
        Packet.Stream.SetLength(_size);
        buffer.ReadExactly(Packet.Bytes, 0, _size);
        Packet.Length = _size;
        Packet.Flag = 0;
        Packet.Opcode = _opcode;
        return true;
    }
}
