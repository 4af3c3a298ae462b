namespace Quillmere.Net.Dispatch;

/// <summary>A handler of the decoded messages of one class.</summary>
public interface IMHandler
{
    void Handle(Session session, object? message);

    Type GetMessageType();
}
