using System.Net;
using System.Text.Json.Serialization;
using Quillmere.Core;
using Quillmere.Core.Helpers;
using Quillmere.Net.Dispatch;
using Quillmere.Net.Frames;
using Quillmere.Net.Messages;
using Quillmere.Net.Transport;

namespace Quillmere.Net;

/// <summary>What the script uses a session for.</summary>
public enum EnumSessionType
{
    LOBBY,
    FIGHT,
}

[ObjectSystem]
public sealed class SessionAwakeSystem : AwakeSystem<Session, AChannel>
{
    public override void Awake(Session self, AChannel a) => self.Awake(a);
}

/// <summary>One connection to the game server. Any error of its channel disposes it. Main thread only.</summary>
/// <remarks>Sessions are pooled: drop a reference to one once it has been disposed.</remarks>
public sealed class Session : Entity
{
    private const byte ResponseFlag = 1;
    private const int HeaderLength = Packet.OpcodeIndex + sizeof(ushort);

    private readonly PendingRequests _requests = new();
    private readonly MemoryStream _outbound = new();
    private readonly byte[] _header = new byte[HeaderLength];
    private AChannel? _channel;
    private bool _hasPeerClosed;
    private bool _isDisposing;

    /// <summary>The connection has been made. It comes before the first packet.</summary>
    public event Action? SuccessCallback;

    /// <summary>The id that the run's latest request took, whichever session sent it; 0 before the first.</summary>
    public static int RpcId => PendingRequests.LastId;

    /// <summary>An <see cref="EnumSessionType"/>, for the script's own use.</summary>
    public int SessionType { get; set; }

    [JsonIgnore]
    public NetworkComponent Network =>
        GetParent<NetworkComponent>() ?? throw new InvalidOperationException("The session belongs to no network.");

    /// <summary>The code that the channel last reported; 0 also when the peer has closed the connection.</summary>
    public int Error
    {
        get => Channel.Error;
        set => Channel.Error = value;
    }

    [JsonIgnore]
    public IPEndPoint? RemoteAddress => Channel.RemoteAddress;

    public ChannelType ChannelType => Channel.ChannelType;

    [JsonIgnore]
    public MemoryStream Stream => Channel.Stream;

    private AChannel Channel => _channel ?? throw new InvalidOperationException("The session has no channel yet.");

    private OpcodeTypeComponent Opcodes => OpcodeTypeComponent.Beside(Network);

    public void Awake(AChannel channel)
    {
        _channel = channel;
        _hasPeerClosed = false;
        SessionType = 0;
        SuccessCallback = null;

        // By id, since the pool may have given this object a new life by the time the callback runs.
        var id = Id;
        var network = Network;
        _channel.ErrorCallback += (_, code) =>
        {
            if (Id == id)
            {
                _hasPeerClosed = code == ErrorCode.ERR_Success;
                network.Remove(id);
            }
        };
        _channel.ReadCallback += OnRead;
        _channel.Start();
    }

    public void OnSuccess()
    {
        if (!IsDisposed)
        {
            SuccessCallback?.Invoke();
        }
    }

    public void OnRead(Packet packet)
    {
        try
        {
            Run(packet);
        }
        catch (Exception)
        {
            // A packet that cannot be handled is dropped, and the session goes on.
        }
    }

    /// <summary>
    /// Sends a request and waits, without a time-out, for a packet flagged as its response. TCP has no such flag, so
    /// there the task ends only with the session. The response is shared: copy what has to be kept.
    /// </summary>
    public Task<IResponse> Call(IRequest request) => Call(request, CancellationToken.None);

    /// <inheritdoc cref="Call(IRequest)"/>
    /// <remarks>Cancelling forgets the request; its task then never completes.</remarks>
    public Task<IResponse> Call(IRequest request, CancellationToken cancellationToken)
    {
        var response = _requests.Add(request, cancellationToken);
        try
        {
            Send(request);
        }
        catch
        {
            _requests.Forget(request.RpcId);
            throw;
        }

        return response;
    }

    public void Reply(IResponse message) => Send(ResponseFlag, message);

    public void Send(IMessage message) => Send(0, message);

    public void Send(byte flag, IMessage message)
    {
        RequireOpen();
        Send(flag, Opcodes.GetOpcode(message.GetType()), message);
    }

    /// <summary>Sends the flag, the opcode and the encoded message as one length-prefixed frame.</summary>
    public void Send(byte flag, ushort opcode, object message)
    {
        RequireOpen();
        _header.WriteTo(Packet.FlagIndex, flag);
        _header.WriteTo(Packet.OpcodeIndex, opcode);
        _outbound.SetLength(0);
        _outbound.Write(_header);
        Network.MessagePacker.SerializeTo(message, _outbound);
        _outbound.Position = 0;
        Send(_outbound);
    }

    /// <inheritdoc cref="AChannel.Send"/>
    public void Send(MemoryStream stream) => Channel.Send(stream);

    /// <inheritdoc cref="AChannel.SendToJava"/>
    public void SendToJava(ushort opcode, byte[] bytes) => Channel.SendToJava(opcode, bytes);

    /// <summary>Disposes the session's components, answers its pending requests, then closes the channel.</summary>
    public override void Dispose()
    {
        if (IsDisposed || _isDisposing)
        {
            return;
        }

        using var hold = new PoolHold(this);
        SuccessCallback = null;
        _isDisposing = true;
        base.Dispose();
        _isDisposing = false;

        if (_channel is not null)
        {
            _requests.AnswerAll(EndingCode());
            _channel.Dispose();
        }

        GetParent<NetworkComponent>()?.Remove(Id);
    }

    // Never 0, or a request that was not answered would look like a success.
    private int EndingCode() => Error switch
    {
        not ErrorCode.ERR_Success => Error,
        _ when _hasPeerClosed => ErrorCode.ERR_PeerDisconnect,
        _ => ErrorCode.ERR_SocketDisconnected,
    };

    private void RequireOpen()
    {
        if (IsDisposed)
        {
            throw new InvalidOperationException("session已经被Dispose了");
        }
    }

    private void Run(Packet packet)
    {
        packet.Stream.Position = Packet.MessageIndex;
        if ((packet.Flag & ResponseFlag) == 0 || OpcodeHelper.IsClientHotfixMessage(packet.Opcode))
        {
            Network.MessageDispatcher.Dispatch(this, packet);
            return;
        }

        var message = Network.MessagePacker.DeserializeFrom(Opcodes.GetInstance(packet.Opcode), packet.Stream);
        _requests.Answer(message as IResponse
            ?? throw new InvalidDataException($"flag is response, but message is not! {packet.Opcode}"));
    }
}
