using Quillmere.Net.Frames;

namespace Quillmere.Net.Dispatch;

/// <summary>Takes every packet of a session that is not the response to a request.</summary>
public interface IMessageDispatcher
{
    void Dispatch(Session session, Packet packet);
}
