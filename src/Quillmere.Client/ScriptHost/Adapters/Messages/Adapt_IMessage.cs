using Google.Protobuf;
using Google.Protobuf.Reflection;
using Quillmere.Scripting.Adaptors;

namespace Quillmere.ScriptHost.Adapters.Messages;

/// <summary>Lets a hand-written script message be encoded and decoded like a generated one.</summary>
[ILAdapter]
public sealed class Adapt_IMessage : ScriptAdaptor<IMessage, Adapt_IMessage.Adaptor>
{
    public sealed class Adaptor : MyAdaptor, IMessage
    {
        /// <summary>Encoding and decoding need no descriptor, so the script may leave it out.</summary>
        public MessageDescriptor? Descriptor => (MessageDescriptor?)this.Forward("get_Descriptor");

        public void MergeFrom(CodedInputStream input) => Invoke(0, input);

        public void WriteTo(CodedOutputStream output) => Invoke(1, output);

        public int CalculateSize() => (int)Invoke(2)!;

        protected override AdaptHelper.AdaptMethod[] GetAdaptMethods() =>
        [
            new(nameof(MergeFrom), typeof(CodedInputStream)),
            new(nameof(WriteTo), typeof(CodedOutputStream)),
            new(nameof(CalculateSize)),
        ];
    }
}
