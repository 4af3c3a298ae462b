using Quillmere.Core;
using Quillmere.Net.Messages;

namespace Quillmere.Net;

/// <summary>A frame message and the session that it came from.</summary>
public readonly record struct SessionFrameMessage(Session Session, FrameMessage FrameMessage);

[ObjectSystem]
public sealed class ClientFrameComponentUpdateSystem : UpdateSystem<ClientFrameComponent>
{
    public override void Update(ClientFrameComponent self) => self.Update();
}

/// <summary>A queue of frame messages and the figures for pacing them. The script fills and drains it.</summary>
public sealed class ClientFrameComponent : Component
{
    public const int maxWaitTime = 100;

    public int Frame { get; set; }

    public Queue<SessionFrameMessage> Queue { get; } = new();

    public int count { get; set; } = 1;

    public int waitTime { get; set; } = maxWaitTime;

    public void Add(Session session, FrameMessage frameMessage) =>
        Queue.Enqueue(new SessionFrameMessage(session, frameMessage));

    /// <summary>Does nothing: the client does not play frames back itself.</summary>
    public void Update()
    {
    }
}
