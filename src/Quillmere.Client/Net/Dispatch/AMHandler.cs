namespace Quillmere.Net.Dispatch;

/// <summary>A typed handler. It ignores messages of other types, and those of a session that has ended.</summary>
public abstract class AMHandler<M> : IMHandler where M : class
{
    public void Handle(Session session, object? message)
    {
        if (message is M typed && !session.IsDisposed)
        {
            Run(session, typed);
        }
    }

    public Type GetMessageType() => typeof(M);

    protected abstract void Run(Session session, M message);
}
