using Google.Protobuf;
using static Google.Protobuf.CodedOutputStream;
using static Google.Protobuf.WireFormat;

namespace Quillmere.Net.Messages.Wire;

/// <summary>The library's operations for the values of one field type.</summary>
internal sealed record FieldKind<T>(
    WireType WireType,
    T Empty,
    Func<T, int> Measure,
    Action<CodedOutputStream, T> Write,
    Func<CodedInputStream, T> Read);

/// <summary>The field types that the built-in messages use.</summary>
internal static class FieldKinds
{
    public static readonly FieldKind<int> Int32 =
        new(WireType.Varint, 0, ComputeInt32Size, (o, v) => o.WriteInt32(v), i => i.ReadInt32());

    public static readonly FieldKind<long> Int64 =
        new(WireType.Varint, 0, ComputeInt64Size, (o, v) => o.WriteInt64(v), i => i.ReadInt64());

    public static readonly FieldKind<string> String =
        new(WireType.LengthDelimited, "", ComputeStringSize, (o, v) => o.WriteString(v), i => i.ReadString());

    public static readonly FieldKind<ByteString> Bytes = new(
        WireType.LengthDelimited, ByteString.Empty, ComputeBytesSize, (o, v) => o.WriteBytes(v), i => i.ReadBytes());

    public static class Embedded<T> where T : ProtoMessage<T>, new()
    {
        public static readonly FieldKind<T> Kind =
            new(WireType.LengthDelimited, new T(), ComputeMessageSize, (o, v) => o.WriteMessage(v), Read);

        private static T Read(CodedInputStream input)
        {
            var message = new T();
            input.ReadMessage(message);
            return message;
        }
    }
}
