namespace Quillmere.Net.Frames;

/// <summary>One inbound frame. A channel fills the same packet again and again, so read it before returning.</summary>
public sealed class Packet
{
    /// <summary>The bytes of the length prefix that a channel's <c>Send</c> writes.</summary>
    public const int SizeLength = 2;

    public const int MinSize = 0;

    /// <summary>The longest inbound body.</summary>
    public const int MaxSize = 60000;

    /// <summary>Where the flag lies in an outbound length-prefixed frame, after the prefix.</summary>
    public const int FlagIndex = 0;

    /// <summary>Where the opcode lies in an outbound length-prefixed frame, after the prefix.</summary>
    public const int OpcodeIndex = 1;

    /// <summary>Where the message starts in <see cref="Stream"/>.</summary>
    public const int MessageIndex = 0;

    public Packet(int capacity) => Stream = new MemoryStream(capacity);

    public Packet(byte[] bytes)
    {
        Stream = new MemoryStream(bytes, 0, bytes.Length, writable: true, publiclyVisible: true);
        Length = bytes.Length;
    }

    /// <summary>The length of the body.</summary>
    public int Length { get; set; }

    /// <summary>Bit 0 marks a response. Inbound TCP frames have no flag byte, so there it is always 0.</summary>
    public byte Flag { get; set; }

    public ushort Opcode { get; set; }

    /// <summary>The body.</summary>
    public MemoryStream Stream { get; }

    /// <summary>The array behind <see cref="Stream"/>, which may be longer than the body.</summary>
    public byte[] Bytes => Stream.GetBuffer();
}
