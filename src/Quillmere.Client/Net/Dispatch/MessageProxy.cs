namespace Quillmere.Net.Dispatch;

/// <summary>Makes a handler of one of the script's callbacks.</summary>
public sealed class MessageProxy(Type type, Action<Session, object?> action) : IMHandler
{
    public void Handle(Session session, object? message) => action(session, message);

    public Type GetMessageType() => type;
}
