namespace Quillmere.Net.Dispatch;

/// <summary>Packs messages as Protocol Buffers.</summary>
public sealed class ProtobufPacker : IMessagePacker
{
    public byte[] SerializeTo(object obj) => ProtobufHelper.ToBytes(obj);

    public void SerializeTo(object obj, MemoryStream stream) => ProtobufHelper.ToStream(obj, stream);

    public object DeserializeFrom(Type type, byte[] bytes, int index, int count) =>
        ProtobufHelper.FromBytes(type, bytes, index, count);

    public object DeserializeFrom(object instance, byte[] bytes, int index, int count) =>
        ProtobufHelper.FromBytes(instance, bytes, index, count);

    public object DeserializeFrom(Type type, MemoryStream stream) => ProtobufHelper.FromStream(type, stream);

    public object DeserializeFrom(object instance, MemoryStream stream) => ProtobufHelper.FromStream(instance, stream);
}
