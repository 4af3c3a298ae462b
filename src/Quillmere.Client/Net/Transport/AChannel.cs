using System.Net;
using System.Text.Json.Serialization;
using Quillmere.Core;
using Quillmere.Net.Frames;

namespace Quillmere.Net.Transport;

/// <summary>Which side opened a channel.</summary>
public enum ChannelType
{
    Connect,
    Accept,
}

/// <summary>One connection at the level of frames. Main thread only.</summary>
public abstract class AChannel : ComponentWithId
{
    private readonly AService _service;

    protected AChannel(AService service, ChannelType channelType) : base(IdGenerater.GenerateId())
    {
        _service = service;
        ChannelType = channelType;
        InstanceId = IdGenerater.GenerateId();
    }

    /// <summary>The connection has failed with this code, or the peer has closed it (code 0).</summary>
    public event Action<AChannel, int>? ErrorCallback;

    /// <summary>An outgoing connection has been made.</summary>
    public event Action<AChannel>? SuccessCallback;

    public event Action<Packet>? ReadCallback;

    public ChannelType ChannelType { get; }

    /// <summary>The code last reported: a <see cref="System.Net.Sockets.SocketError"/> or an error code.</summary>
    public int Error { get; set; }

    [JsonIgnore]
    public IPEndPoint? RemoteAddress { get; protected init; }

    /// <summary>The body of the packet that was read last.</summary>
    [JsonIgnore]
    public abstract MemoryStream Stream { get; }

    /// <summary>Begins to connect and to read. No callback is raised inside this call.</summary>
    public abstract void Start();

    /// <summary>Queues the stream, which should be at position 0, behind a 16-bit prefix of its length.</summary>
    public abstract void Send(MemoryStream stream);

    /// <summary>Queues a scrambled frame. The array is scrambled in place, so it cannot be sent twice.</summary>
    public abstract void SendToJava(ushort opcode, byte[] bytes);

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        ErrorCallback = null;
        SuccessCallback = null;
        ReadCallback = null;
        _service.Remove(Id);
    }

    protected void OnSuccess()
    {
        if (!IsDisposed)
        {
            SuccessCallback?.Invoke(this);
        }
    }

    protected void OnRead(Packet packet) => ReadCallback?.Invoke(packet);

    protected void OnError(int code)
    {
        Error = code;
        ErrorCallback?.Invoke(this, code);
    }
}
