using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Quillmere.Net.Messages.Wire;

/// <summary>
/// A Protocol Buffers message that lists its fields once, in <see cref="Describe"/>. Unlike a generated one, it resets
/// itself before every merge, so that one instance can serve for all decodes. It has only the binary form: there is no
/// descriptor, and so no reflection or JSON.
/// </summary>
public abstract class ProtoMessage<TSelf> : IMessage<TSelf>, IBufferMessage where TSelf : ProtoMessage<TSelf>, new()
{
    public static MessageParser<TSelf> Parser { get; } = new(() => new TSelf());

    MessageDescriptor Google.Protobuf.IMessage.Descriptor => throw new NotSupportedException(
        $"{typeof(TSelf).Name} is hand-built and has no descriptor: only its binary form can be read and written.");

    // Every stream, span, sequence and buffer writer of the library reaches the fields through the two contexts.
    public void WriteTo(CodedOutputStream output) => output.WriteRawMessage(this);

    public int CalculateSize()
    {
        var pass = FieldPass.Measuring();
        Describe(ref pass);
        return pass.Size;
    }

    /// <summary>Resets every field, then reads to the end of the input, skipping what it does not know.</summary>
    public void MergeFrom(CodedInputStream input) => input.ReadRawMessage(this);

    /// <summary>Takes on the content of another message, in place of its own.</summary>
    public void MergeFrom(TSelf message) => this.MergeFrom(message.ToByteArray());

    public TSelf Clone() => Parser.ParseFrom(this.ToByteArray());

    public bool Equals(TSelf? other) => other is not null && this.ToByteString() == other.ToByteString();

    public override bool Equals(object? obj) => Equals(obj as TSelf);

    public override int GetHashCode() => this.ToByteString().GetHashCode();

    void IBufferMessage.InternalWriteTo(ref WriteContext output)
    {
        var pass = FieldPass.Writing(output);
        Describe(ref pass);
        output = pass.Output;
    }

    void IBufferMessage.InternalMergeFrom(ref ParseContext input)
    {
        var reset = FieldPass.Resetting();
        Describe(ref reset);
        while (input.ReadTag() is not 0 and var tag)
        {
            var pass = FieldPass.Reading(input, tag);
            Describe(ref pass);
            input = pass.Input;
            if (!pass.HasRead)
            {
                // The set is dropped: these messages keep nothing that they do not know.
                UnknownFieldSet.MergeFieldFrom(null, ref input);
            }
        }
    }

    /// <summary>For the setters of text and bytes fields, which may be empty but never null.</summary>
    protected static T NotNull<T>(T value) where T : class => ProtoPreconditions.CheckNotNull(value, nameof(value));

    /// <summary>Puts every field through the pass, in ascending order of their numbers.</summary>
    protected abstract void Describe(ref FieldPass pass);
}
