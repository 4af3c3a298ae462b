using Quillmere.Net.Dispatch;
using Quillmere.Net.Messages.Wire;

namespace Quillmere.Net.Messages;

/// <summary>Asks for a sign of life.</summary>
[Message(OuterOpcode.C2R_Ping)]
public sealed class C2R_Ping : ProtoRpcMessage<C2R_Ping>, IRequest;

/// <summary>The sign of life.</summary>
[Message(OuterOpcode.R2C_Ping)]
public sealed class R2C_Ping : ProtoResponse<R2C_Ping>;

/// <summary>An empty message, for trying the road from the server.</summary>
[Message(OuterOpcode.G2C_Test)]
public sealed class G2C_Test : ProtoMessage<G2C_Test>, IMessage
{
    protected override void Describe(ref FieldPass pass)
    {
    }
}

/// <summary>A text, for trying the road to an actor.</summary>
[Message(OuterOpcode.Actor_Test)]
public sealed class Actor_Test : ProtoActorMessage<Actor_Test>
{
    public string Info { get; set => field = NotNull(value); } = "";

    protected override void Describe(ref FieldPass pass)
    {
        Info = pass.Field(1, Info);
        base.Describe(ref pass);
    }
}

/// <summary>A text that an actor should answer.</summary>
[Message(OuterOpcode.Actor_TestRequest)]
public sealed class Actor_TestRequest : ProtoActorMessage<Actor_TestRequest>, IActorRequest
{
    public string Request { get; set => field = NotNull(value); } = "";

    protected override void Describe(ref FieldPass pass)
    {
        Request = pass.Field(1, Request);
        base.Describe(ref pass);
    }
}

/// <summary>The actor's answer.</summary>
[Message(OuterOpcode.Actor_TestResponse)]
public sealed class Actor_TestResponse : ProtoResponse<Actor_TestResponse>, IActorResponse
{
    public string Response { get; set => field = NotNull(value); } = "";

    protected override void Describe(ref FieldPass pass)
    {
        Response = pass.Field(1, Response);
        base.Describe(ref pass);
    }
}
