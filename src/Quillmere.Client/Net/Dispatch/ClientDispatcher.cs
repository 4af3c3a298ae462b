using Quillmere.Core.Dispatch;
using Quillmere.Net.Frames;

namespace Quillmere.Net.Dispatch;

/// <summary>Hands each packet, undecoded, to the script's callback, and drops whatever that throws.</summary>
public sealed class ClientDispatcher : IMessageDispatcher
{
    public void Dispatch(Session session, Packet packet) => Guarded.Call(
        static (s, p) => s.GetComponent<SessionCallbackComponent>()?.MessageCallback?.Invoke(s, p), session, packet);
}
