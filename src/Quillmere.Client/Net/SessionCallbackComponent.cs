using Quillmere.Core;
using Quillmere.Net.Frames;

namespace Quillmere.Net;

/// <summary>What the script adds to a session to hear of its packets and of its end.</summary>
public sealed class SessionCallbackComponent : Component
{
    /// <summary>Gets every packet undecoded, and has to read it before it returns.</summary>
    public Action<Session, Packet>? MessageCallback { get; set; }

    /// <summary>Runs once when the session ends, for whatever reason. It may open a new one.</summary>
    public Action<Session>? DisposeCallback { get; set; }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        using var hold = new PoolHold(this);
        base.Dispose();
        try
        {
            if (GetParent<Session>() is { } session)
            {
                DisposeCallback?.Invoke(session);
            }
        }
        finally
        {
            MessageCallback = null;
            DisposeCallback = null;
        }
    }
}
