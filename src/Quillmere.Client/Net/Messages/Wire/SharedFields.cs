namespace Quillmere.Net.Messages.Wire;

/// <summary>A message with a request id. The shared fields have the same numbers in every message.</summary>
public abstract class ProtoRpcMessage<TSelf> : ProtoMessage<TSelf> where TSelf : ProtoRpcMessage<TSelf>, new()
{
    public int RpcId { get; set; }

    protected override void Describe(ref FieldPass pass) => RpcId = pass.Field(90, RpcId);
}

/// <summary>A message with the fields of a response.</summary>
public abstract class ProtoResponse<TSelf> : ProtoRpcMessage<TSelf>, IResponse
    where TSelf : ProtoResponse<TSelf>, new()
{
    public int Error { get; set; }

    public string Message { get; set => field = NotNull(value); } = "";

    protected override void Describe(ref FieldPass pass)
    {
        base.Describe(ref pass);
        Error = pass.Field(91, Error);
        Message = pass.Field(92, Message);
    }
}

/// <summary>A message with the address of an actor.</summary>
public abstract class ProtoActorMessage<TSelf> : ProtoRpcMessage<TSelf>, IActorMessage
    where TSelf : ProtoActorMessage<TSelf>, new()
{
    public long ActorId { get; set; }

    protected override void Describe(ref FieldPass pass)
    {
        base.Describe(ref pass);
        ActorId = pass.Field(93, ActorId);
    }
}
