using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Quillmere.Net.Messages.Wire;

/// <summary>
/// A Protocol Buffers message that lists its fields once, in <see cref="Describe"/>. Unlike a generated one, it resets
/// itself before every merge, so that one instance can serve for all decodes.
/// </summary>
public abstract class ProtoMessage<TSelf> : IMessage<TSelf> where TSelf : ProtoMessage<TSelf>, new()
{
    public static MessageParser<TSelf> Parser { get; } = new(() => new TSelf());

    MessageDescriptor Google.Protobuf.IMessage.Descriptor =>
        throw new NotSupportedException($"{typeof(TSelf).Name} has only a binary form.");

    public void WriteTo(CodedOutputStream output)
    {
        var pass = FieldPass.Writing(output);
        Describe(ref pass);
    }

    public int CalculateSize()
    {
        var pass = FieldPass.Measuring();
        Describe(ref pass);
        return pass.Size;
    }

    /// <summary>Resets every field, then reads to the end of the input, skipping what it does not know.</summary>
    public void MergeFrom(CodedInputStream input)
    {
        var reset = FieldPass.Resetting();
        Describe(ref reset);
        while (input.ReadTag() is not 0 and var tag)
        {
            var pass = FieldPass.Reading(input, tag);
            Describe(ref pass);
            if (!pass.HasRead)
            {
                input.SkipLastField();
            }
        }
    }

    /// <summary>Takes on the content of another message, in place of its own.</summary>
    public void MergeFrom(TSelf message) => this.MergeFrom(message.ToByteArray());

    public TSelf Clone() => Parser.ParseFrom(this.ToByteArray());

    public bool Equals(TSelf? other) => other is not null && this.ToByteString() == other.ToByteString();

    public override bool Equals(object? obj) => Equals(obj as TSelf);

    public override int GetHashCode() => this.ToByteString().GetHashCode();

    /// <summary>For the setters of text and bytes fields, which may be empty but never null.</summary>
    protected static T NotNull<T>(T value) where T : class => ProtoPreconditions.CheckNotNull(value, nameof(value));

    /// <summary>Puts every field through the pass, in ascending order of their numbers.</summary>
    protected abstract void Describe(ref FieldPass pass);
}
