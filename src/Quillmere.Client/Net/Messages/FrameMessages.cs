using Google.Protobuf;
using Google.Protobuf.Collections;
using Quillmere.Net.Dispatch;
using Quillmere.Net.Messages.Wire;

namespace Quillmere.Net.Messages;

/// <summary>One input within a frame: another message's opcode and encoding.</summary>
[Message(FrameOpcode.OneFrameMessage)]
public sealed class OneFrameMessage : ProtoActorMessage<OneFrameMessage>
{
    public int Op { get; set; }

    public ByteString AMessage { get; set => field = NotNull(value); } = ByteString.Empty;

    protected override void Describe(ref FieldPass pass)
    {
        Op = pass.Field(1, Op);
        AMessage = pass.Field(2, AMessage);
        base.Describe(ref pass);
    }
}

/// <summary>All the inputs of one frame.</summary>
[Message(FrameOpcode.FrameMessage)]
public sealed class FrameMessage : ProtoActorMessage<FrameMessage>
{
    public int Frame { get; set; }

    public RepeatedField<OneFrameMessage> Message { get; } = [];

    protected override void Describe(ref FieldPass pass)
    {
        Frame = pass.Field(1, Frame);
        pass.Repeated(2, Message);
        base.Describe(ref pass);
    }
}

/// <summary>A click on the map.</summary>
[Message(OuterOpcode.Frame_ClickMap)]
public sealed class Frame_ClickMap : ProtoRpcMessage<Frame_ClickMap>, IFrameMessage
{
    public int X { get; set; }

    public int Z { get; set; }

    public long Id { get; set; }

    protected override void Describe(ref FieldPass pass)
    {
        X = pass.Field(1, X);
        Z = pass.Field(2, Z);
        base.Describe(ref pass);
        Id = pass.Field(94, Id);
    }
}
