using System.ComponentModel;
using Google.Protobuf;

namespace Quillmere.Net.Dispatch;

/// <summary>Encodes and decodes Protocol Buffers messages. Any other object is a cast error.</summary>
public static class ProtobufHelper
{
    public static byte[] ToBytes(object message) => ((IMessage)message).ToByteArray();

    /// <summary>Writes the encoding at the stream's position.</summary>
    public static void ToStream(object message, MemoryStream stream) => stream.Write(ToBytes(message));

    public static object FromBytes(Type type, byte[] bytes) => FromBytes(type, bytes, 0, bytes.Length);

    public static object FromBytes(Type type, byte[] bytes, int index, int count) =>
        FromBytes(Activator.CreateInstance(type)!, bytes, index, count);

    /// <summary>Merges the bytes into the instance, runs its <c>EndInit</c> if it has one, and returns it.</summary>
    public static object FromBytes(object instance, byte[] bytes, int index, int count)
    {
        ((IMessage)instance).MergeFrom(bytes, index, count);
        (instance as ISupportInitialize)?.EndInit();
        return instance;
    }

    public static object FromStream(Type type, MemoryStream stream) =>
        FromStream(Activator.CreateInstance(type)!, stream);

    /// <summary>Decodes from the stream's position to its end, in place and without moving the position.</summary>
    public static object FromStream(object instance, MemoryStream stream)
    {
        var whole = stream.TryGetBuffer(out var buffer) ? buffer : stream.ToArray();
        var rest = whole[(int)stream.Position..];
        return FromBytes(instance, rest.Array!, rest.Offset, rest.Count);
    }
}
