/*
 * Checks the client's message classes against twin classes that carry protobuf descriptors.
 * RandomTwin fills a twin through its descriptor, the twin's bytes are read into the client's
 * class, and AssertSameFields or Written then compares what was read or written back. The other
 * tests feed fixed bytes, to cover unknown fields, a stream that starts part-way, malformed input
 * and misuse. Random draws are seeded from the opcode or the length of the class name, so a
 * failing case repeats.
 */
using System.Buffers;
using System.Collections;
using System.ComponentModel;
using System.Reflection;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Quillmere.Net.Dispatch;
using Quillmere.Net.Messages;
using Quillmere.Net.Messages.Wire;
using IMessage = Google.Protobuf.IMessage;

namespace Quillmere.Tests.Net;

public class MessageTests
{
    [Theory]
    [InlineData(11, typeof(Twins.OneFrameMessage))]
    [InlineData(12, typeof(Twins.FrameMessage))]
    [InlineData(59101, typeof(Twins.Actor_Test))]
    [InlineData(59102, typeof(Twins.Actor_TestRequest))]
    [InlineData(59103, typeof(Twins.Actor_TestResponse))]
    [InlineData(59104, typeof(Twins.Actor_TransferRequest))]
    [InlineData(59105, typeof(Twins.Actor_TransferResponse))]
    [InlineData(59106, typeof(Twins.C2G_EnterMap))]
    [InlineData(59107, typeof(Twins.G2C_EnterMap))]
    [InlineData(59108, typeof(Twins.UnitInfo))]
    [InlineData(59109, typeof(Twins.Actor_CreateUnits))]
    [InlineData(59110, typeof(Twins.Frame_ClickMap))]
    [InlineData(59111, typeof(Twins.C2R_Ping))]
    [InlineData(59112, typeof(Twins.R2C_Ping))]
    [InlineData(59113, typeof(Twins.G2C_Test))]
    public void AMessageReadsAndWritesTheBytesOfItsGeneratedTwin(ushort opcode, Type twinType)
    {
        using var rig = new NetRig();
        var random = new Random(opcode);
        var message = rig.Opcodes.GetInstance(opcode);
        // The names must match before any bytes are compared, so a class registered under the
        // wrong opcode fails here and not in a puzzling field comparison.
        Assert.Equal(twinType.Name, message.GetType().Name);

        // One instance throughout, so that a field which a merge fails to reset shows.
        for (var round = 0; round < 100; round++)
        {
            var twin = RandomTwin(twinType, random);
            var bytes = twin.ToByteArray();

            ProtobufHelper.FromBytes(message, bytes, 0, bytes.Length);

            // Fields come before bytes, so that a reading error can be told from a writing error.
            AssertSameFields(twin, message);
            Assert.Equal(bytes, ProtobufHelper.ToBytes(message));
        }
    }

    /// <summary>
    /// A class joins the cases as soon as it sits in this namespace with a MessageAttribute, and it
    /// then needs a twin of the same name. Sorting keeps the cases in a fixed order.
    /// </summary>
    public static TheoryData<Type> BuiltInClasses() =>
    [
        .. typeof(G2C_EnterMap).Assembly.GetTypes()
            .Where(type => type.Namespace == typeof(G2C_EnterMap).Namespace && type.IsDefined(typeof(MessageAttribute)))
            .OrderBy(type => type.Name),
    ];

    [Theory]
    [MemberData(nameof(BuiltInClasses))]
    public void EveryEntryPointOfTheLibraryRoundTrips(Type type)
    {
        // Reflection finds a static member inherited from a base class only with FlattenHierarchy.
        const BindingFlags Inherited = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        var parser = (MessageParser)type.GetProperty(nameof(G2C_EnterMap.Parser), Inherited)!.GetValue(null)!;
        var twinType = typeof(Twins.G2C_EnterMap).Assembly.GetType($"{typeof(Twins.G2C_EnterMap).Namespace}.{type.Name}")!;
        var random = new Random(type.Name.Length);
        for (var round = 0; round < 20; round++)
        {
            var twin = RandomTwin(twinType, random);
            var bytes = twin.ToByteArray();
            var delimited = new MemoryStream();
            twin.WriteDelimitedTo(delimited);
            // Writing left the position at the end, where the parser would find nothing to read.
            delimited.Position = 0;

            IMessage[] parsed =
            [
                parser.ParseFrom(bytes),
                parser.ParseFrom(bytes.AsSpan()),
                parser.ParseFrom(Segmented(bytes, random)),
                parser.ParseFrom(ByteString.CopyFrom(bytes)),
                parser.ParseFrom(new MemoryStream(bytes)),
                parser.ParseFrom(new CodedInputStream(bytes)),
                parser.ParseDelimitedFrom(delimited),
            ];

            Assert.All(parsed, message => Assert.Equal(bytes, Written(message)));
        }

        // Empty input parses to a message with default values, so the exception comes from
        // Descriptor. That is why fields are listed through the twins' descriptors.
        var fault = Assert.Throws<NotSupportedException>(() => parser.ParseFrom([]).Descriptor);
        Assert.Contains("no descriptor", fault.Message);
    }

    /// <summary>
    /// Each field lies between UnitId (0807) and Count (1003), so skipping too few or too many
    /// bytes would garble Count. The tag 9003 is the varint 400, which is field 50 with wire type
    /// 0; the tags after it keep the field and change the wire type, including a group closed by
    /// 9403.
    /// </summary>
    [Theory]
    [InlineData("9003AC02")]
    [InlineData("91030102030405060708")]
    [InlineData("9203021001")]
    [InlineData("930310019403")]
    [InlineData("950301020304")]
    [InlineData("0A0105")] // A known number with another wire type.
    public void UnknownFieldsAreSkipped(string field)
    {
        var message = G2C_EnterMap.Parser.ParseFrom(Convert.FromHexString($"0807{field}1003"));

        Assert.Equal((7L, 3), (message.UnitId, message.Count));
    }

    [Fact]
    public void AStreamIsDecodedFromItsPositionAndTheResultIsInitialised()
    {
        // The stream covers array indexes 1 to 4 and starts at its own position 1, so the message
        // is D0 05 09. An FF read from before or after it would break the decoding. GetBuffer
        // works on the stream only when isVisible is true, so both kinds are tried.
        byte[] bytes = [0xFF, 0xFF, 0xD0, 0x05, 0x09, 0xFF];
        foreach (var isVisible in new[] { true, false })
        {
            var stream = new MemoryStream(bytes, 1, 4, false, isVisible) { Position = 1 };

            // The value is copied from RpcId inside EndInit, so 9 proves that EndInit ran after
            // the fields were read.
            Assert.Equal(9, ((Initialised)ProtobufHelper.FromStream(typeof(Initialised), stream)).RpcIdAtEndInit);
        }
    }

    [Fact]
    public void MisuseAndMalformedBytesReachTheCaller()
    {
        Assert.Throws<InvalidCastException>(() => ProtobufHelper.ToBytes("text"));
        // Tag 18 opens field 2 with a length of 5, but only one byte follows.
        Assert.Throws<InvalidProtocolBufferException>(() => ProtobufHelper.FromBytes(typeof(FrameMessage), [18, 5, 8]));
        Assert.Throws<ArgumentNullException>("value", () => new R2C_Ping { Message = null! });
    }

    /// <summary>The bytes that every writer of the library gives, which must agree.</summary>
    private static byte[] Written(IMessage message)
    {
        // The span overload needs a buffer of exactly the calculated size, so this checks
        // CalculateSize too.
        var span = new byte[message.CalculateSize()];
        message.WriteTo(span.AsSpan());
        var buffer = new ArrayBufferWriter<byte>(1); // Grows as it goes, so the writer moves between buffers.
        message.WriteTo(buffer);
        var stream = new MemoryStream();
        message.WriteTo(stream);
        var coded = new MemoryStream();
        // Disposing the coded stream flushes its buffer, so this block must end before the bytes
        // of coded are taken.
        using (var output = new CodedOutputStream(coded, leaveOpen: true))
        {
            message.WriteTo(output);
        }

        var bytes = message.ToByteArray();
        Assert.All(
            [span, buffer.WrittenSpan.ToArray(), stream.ToArray(), coded.ToArray(), message.ToByteString().ToByteArray()],
            written => Assert.Equal(bytes, written));
        return bytes;
    }

    /// <summary>The bytes in pieces of one to four, so that values straddle the seams.</summary>
    private static ReadOnlySequence<byte> Segmented(byte[] bytes, Random random)
    {
        if (bytes.Length == 0)
        {
            return ReadOnlySequence<byte>.Empty;
        }

        var first = new Segment(bytes.AsMemory(0, Math.Min(bytes.Length, random.Next(1, 5))), null);
        var last = first;
        // The step uses the piece just added, because the body replaces last before the step runs.
        // Six bytes with draws of 4 and 3 give pieces of 4 and 2, the second cut to what is left.
        for (var start = first.Memory.Length; start < bytes.Length; start += last.Memory.Length)
        {
            last = new Segment(bytes.AsMemory(start, Math.Min(bytes.Length - start, random.Next(1, 5))), last);
        }

        return new ReadOnlySequence<byte>(first, 0, last, last.Memory.Length);
    }

    /// <summary>
    /// Sets about two fields in three and leaves the rest at their defaults, so absent fields are
    /// covered as well. A list field must hold messages; it gets none to three, each filled by the
    /// same method.
    /// </summary>
    private static IMessage RandomTwin(Type type, Random random)
    {
        var twin = (IMessage)Activator.CreateInstance(type)!;
        foreach (var field in twin.Descriptor.Fields.InFieldNumberOrder().Where(_ => random.Next(3) > 0))
        {
            if (field.Accessor.GetValue(twin) is IList list)
            {
                for (var left = random.Next(4); left > 0; left--)
                {
                    list.Add(RandomTwin(field.MessageType.ClrType, random));
                }
            }
            else
            {
                field.Accessor.SetValue(twin, RandomValue(field.FieldType, random));
            }
        }

        return twin;
    }

    /// <summary>
    /// The shift of 0 to 63 bits spreads numbers over all magnitudes, where unshifted draws would
    /// nearly all be huge; a shift of 63 leaves 0 or -1. The text mixes characters of one, two and
    /// three UTF-8 bytes and has up to 99 of them, so its length prefix takes one byte or two.
    /// </summary>
    private static object RandomValue(FieldType type, Random random)
    {
        var number = random.NextInt64(long.MinValue, long.MaxValue) >> random.Next(64);
        var text = random.GetString("aé鱼", random.Next(100));
        return type switch
        {
            FieldType.Int32 => (int)number,
            FieldType.Int64 => number,
            FieldType.String => text,
            _ => ByteString.CopyFromUtf8(text),
        };
    }

    /// <summary>
    /// Walks the twin's descriptor and reads the property of the same name from the client's
    /// object, so a missing property fails too.
    /// </summary>
    private static void AssertSameFields(IMessage twin, object message)
    {
        foreach (var field in twin.Descriptor.Fields.InFieldNumberOrder())
        {
            var actual = message.GetType().GetProperty(field.PropertyName)!.GetValue(message);
            if (field.Accessor.GetValue(twin) is IList list)
            {
                // Assert.Collection wants one check per element, in order, so a difference in
                // count fails as well. Each check compares one pair of nested messages.
                var checks = list.Cast<IMessage>().Select(item => (Action<object>)(own => AssertSameFields(item, own)));
                Assert.Collection(((IList)actual!).Cast<object>(), [.. checks]);
            }
            else
            {
                Assert.Equal(field.Accessor.GetValue(twin), actual);
            }
        }
    }

    /// <summary>
    /// Links itself behind the previous piece. RunningIndex is the number of bytes before this
    /// piece, so lengths of 4, 1 and 3 give 0, 4 and 5; the sequence computes its length and
    /// positions from it.
    /// </summary>
    private sealed class Segment : ReadOnlySequenceSegment<byte>
    {
        public Segment(ReadOnlyMemory<byte> memory, Segment? previous)
        {
            Memory = memory;
            if (previous is not null)
            {
                previous.Next = this;
                RunningIndex = previous.RunningIndex + previous.Memory.Length;
            }
        }
    }

    private sealed class Initialised : ProtoRpcMessage<Initialised>, ISupportInitialize
    {
        public int RpcIdAtEndInit { get; private set; }

        public void BeginInit()
        {
        }

        public void EndInit() => RpcIdAtEndInit = RpcId;
    }
}
