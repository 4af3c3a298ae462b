namespace Quillmere.Net.Messages;

/// <summary>Marks what a session can send.</summary>
public interface IMessage;

public interface IRequest : IMessage
{
    /// <summary>Pairs the request with its response.</summary>
    int RpcId { get; set; }
}

public interface IResponse : IMessage
{
    /// <summary>An <see cref="ErrorCode"/>.</summary>
    int Error { get; set; }

    string Message { get; set; }

    /// <summary>The id of the request that this answers.</summary>
    int RpcId { get; set; }
}

/// <summary>A message addressed to one actor on the server.</summary>
public interface IActorMessage : IRequest
{
    long ActorId { get; set; }
}

public interface IActorRequest : IActorMessage;

public interface IActorResponse : IResponse;

/// <summary>One unit's input for a frame.</summary>
public interface IFrameMessage : IMessage
{
    long Id { get; set; }
}
