using Quillmere.Net;

namespace Quillmere.Tests.Net;

/// <summary>Listens to a session as the script would, and records what happens.</summary>
internal sealed class SessionProbe
{
    public SessionProbe(Session session)
    {
        Session = session;
        session.SuccessCallback += () => Events.Add("connected");
        Callbacks = session.AddComponent<SessionCallbackComponent>();
        Callbacks.MessageCallback += (_, packet) => Events.Add(Describe(packet.Opcode, packet.Stream.ToArray()));
        Callbacks.DisposeCallback += ended => Events.Add($"ended {ended.Error}");
    }

    public Session Session { get; }

    public SessionCallbackComponent Callbacks { get; }

    public List<string> Events { get; } = [];

    public bool HasEnded => Events.Exists(text => text.StartsWith("ended"));

    public static string Describe(int opcode, byte[] body) => $"{opcode}:{Convert.ToHexString(body)}";
}
