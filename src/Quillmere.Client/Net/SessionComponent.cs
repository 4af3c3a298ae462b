using Quillmere.Core;
using Quillmere.Engine;

namespace Quillmere.Net;

[ObjectSystem]
public sealed class SessionComponentAwakeSystem : AwakeSystem<SessionComponent>
{
    public override void Awake(SessionComponent self) => SessionComponent.Instance = self;
}

/// <summary>Where the script keeps its session, which is disposed with this component.</summary>
public sealed class SessionComponent : Component
{
    private long _sessionId;

    /// <summary>The one that woke last.</summary>
    public static SessionComponent? Instance
    {
        get => RunScope.Find<SessionComponent>();
        set => RunScope.Provide(value);
    }

    public Session? Session
    {
        get;
        set => (field, _sessionId) = (value, value?.Id ?? 0);
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        using var hold = new PoolHold(this);
        base.Dispose();

        // A session that ended earlier may be serving another connection by now.
        if (Session is { } session && session.Id == _sessionId)
        {
            session.Dispose();
        }

        Session = null;

        // The session's callbacks may have made a successor.
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
