using Google.Protobuf;
using static Google.Protobuf.CodedOutputStream;
using static Google.Protobuf.WireFormat;

namespace Quillmere.Net.Messages.Wire;

internal delegate T FieldReader<out T>(ref ParseContext input);

internal delegate void FieldWriter<in T>(ref WriteContext output, T value);

/// <summary>The library's operations for the values of one field type.</summary>
internal sealed record FieldKind<T>(
    WireType WireType,
    T Empty,
    Func<T, int> Measure,
    FieldWriter<T> Write,
    FieldReader<T> Read);

/// <summary>The field types that the built-in messages use.</summary>
internal static class FieldKinds
{
    public static readonly FieldKind<int> Int32 = new(
        WireType.Varint,
        0,
        ComputeInt32Size,
        (ref WriteContext o, int v) => o.WriteInt32(v),
        (ref ParseContext i) => i.ReadInt32());

    public static readonly FieldKind<long> Int64 = new(
        WireType.Varint,
        0,
        ComputeInt64Size,
        (ref WriteContext o, long v) => o.WriteInt64(v),
        (ref ParseContext i) => i.ReadInt64());

    public static readonly FieldKind<string> String = new(
        WireType.LengthDelimited,
        "",
        ComputeStringSize,
        (ref WriteContext o, string v) => o.WriteString(v),
        (ref ParseContext i) => i.ReadString());

    public static readonly FieldKind<ByteString> Bytes = new(
        WireType.LengthDelimited,
        ByteString.Empty,
        ComputeBytesSize,
        (ref WriteContext o, ByteString v) => o.WriteBytes(v),
        (ref ParseContext i) => i.ReadBytes());

    public static class Embedded<T> where T : ProtoMessage<T>, new()
    {
        public static readonly FieldKind<T> Kind = new(
            WireType.LengthDelimited,
            new T(),
            ComputeMessageSize,
            (ref WriteContext o, T v) => o.WriteMessage(v),
            Read);

        private static T Read(ref ParseContext input)
        {
            var message = new T();
            input.ReadMessage(message);
            return message;
        }
    }
}
