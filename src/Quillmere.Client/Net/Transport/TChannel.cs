using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Serialization;
using Quillmere.Core.Helpers;
using Quillmere.Engine;
using Quillmere.Net.Frames;

namespace Quillmere.Net.Transport;

/// <summary>A TCP connection. It never times out or reconnects, and after an error its owner disposes it.</summary>
/// <remarks>Any callback may dispose the channel, so the socket is looked at afresh after each one.</remarks>
public sealed class TChannel : AChannel
{
    // A receive takes at most one chunk, so this is 256 KiB a frame.
    private const int ReceivesPerFrame = 32;

    private readonly CircularBuffer _recvBuffer = new();
    private readonly CircularBuffer _sendBuffer = new();
    private readonly FrameAllowance _receives = new(ReceivesPerFrame);
    private readonly byte[] _cache = new byte[Packet.SizeLength];
    private readonly PacketParser _parser;
    private readonly JavaFrameWriter _writer;
    private readonly SocketOperation _connecting;
    private readonly SocketOperation _receiving;
    private readonly SocketOperation _sending;
    private Socket? _socket;
    private bool _isConnected;
    private bool _isSending;

    /// <summary>A channel that connects out.</summary>
    public TChannel(IPEndPoint ipEndPoint, TService service) : this(service, ChannelType.Connect)
    {
        ArgumentNullException.ThrowIfNull(ipEndPoint);
        RemoteAddress = ipEndPoint;
        _socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    }

    /// <summary>A channel over a socket that a listener has accepted.</summary>
    public TChannel(Socket socket, TService service) : this(service, ChannelType.Accept)
    {
        RemoteAddress = (IPEndPoint?)socket.RemoteEndPoint;
        socket.NoDelay = true;
        _socket = socket;
        _isConnected = true;
    }

    private TChannel(TService service, ChannelType channelType) : base(service, channelType)
    {
        _writer = new JavaFrameWriter(_sendBuffer, SendKey.FromSettings());
        _parser = new PacketParser(_recvBuffer);
        _connecting = new SocketOperation(OnConnectComplete);
        _receiving = new SocketOperation(OnRecvComplete);
        _sending = new SocketOperation(OnSendComplete);
    }

    [JsonIgnore]
    public override MemoryStream Stream => _parser.Packet.Stream;

    /// <summary>The first four bytes as a big-endian number.</summary>
    public static int ByteArrayToInt(byte[] bytes) => BinaryPrimitives.ReadInt32BigEndian(bytes);

    /// <summary>The bytes as decimal numbers, each followed by a blank.</summary>
    public static string PrintByteArray(byte[] bytes) => string.Concat(bytes.Select(b => $"{b} "));

    public override void Start()
    {
        RequireOpen();
        if (_isConnected)
        {
            StartRecvNextFrame();
        }
        else if (!ConnectAsync(_socket))
        {
            // The caller has yet to add its callbacks.
            _connecting.CompleteNextFrame();
        }
    }

    /// <exception cref="ArgumentException">The prefix cannot hold the length. Nothing is queued.</exception>
    public override void Send(MemoryStream stream)
    {
        RequireOpen();
        if (stream.Length > ushort.MaxValue)
        {
            throw new ArgumentException($"A frame of {stream.Length} bytes does not fit its 16-bit length prefix.");
        }

        _cache.WriteTo(0, (ushort)stream.Length);
        _sendBuffer.Write(_cache);
        _sendBuffer.ReadFrom(stream);
        StartSend();
    }

    public override void SendToJava(ushort opcode, byte[] bytes)
    {
        RequireOpen();
        ArgumentNullException.ThrowIfNull(bytes);
        _writer.Write(opcode, bytes);
        StartSend();
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        CloseSocket();
        _connecting.Dispose();
        _receiving.Dispose();
        _sending.Dispose();
    }

    [MemberNotNull(nameof(_socket))]
    private void RequireOpen()
    {
        if (_socket is null)
        {
            throw new InvalidOperationException("TChannel已经被Dispose, 不能发送消息");
        }
    }

    /// <summary>Whether the connect is under way. Otherwise its outcome is in the record already.</summary>
    private bool ConnectAsync(Socket unconnected)
    {
        try
        {
            _connecting.RemoteEndPoint = RemoteAddress;
            return unconnected.ConnectAsync(_connecting);
        }
        catch (Exception exception) when (exception is SocketException or NotSupportedException)
        {
            _connecting.SocketError = (exception as SocketException)?.SocketErrorCode
                ?? SocketError.AddressFamilyNotSupported;
            return false;
        }
    }

    private void OnConnectComplete()
    {
        if (!Succeeded(_connecting))
        {
            return;
        }

        _isConnected = true;
        StartSend();
        EngineLog.Guard(OnSuccess);
        StartRecv();
    }

    private void StartRecv()
    {
        while (_socket is not null)
        {
            if (!_receives.TryTake())
            {
                StartRecvNextFrame();
                return;
            }

            if (RecvAsync(_socket, _recvBuffer.Reserve()) || !FinishRecv())
            {
                return;
            }
        }
    }

    /// <summary>Whether the receive is under way. Otherwise its outcome is in the record already.</summary>
    private bool RecvAsync(Socket socket, ArraySegment<byte> room)
    {
        _receiving.SetRange(room);
        return socket.ReceiveAsync(_receiving);
    }

    private void StartRecvNextFrame() =>
        GameEngine.Current.PostToNextFrame(static channel => ((TChannel)channel!).StartRecv(), this);

    private void OnRecvComplete()
    {
        if (FinishRecv())
        {
            StartRecv();
        }
    }

    /// <summary>Delivers the frames that a receive has completed, and says whether the connection goes on.</summary>
    private bool FinishRecv()
    {
        if (!Succeeded(_receiving))
        {
            return false;
        }

        if (_receiving.BytesTransferred == 0)
        {
            OnError(ErrorCode.ERR_Success);
            return false;
        }

        _recvBuffer.LastIndex += _receiving.BytesTransferred;
        try
        {
            while (_socket is not null && _parser.Parse())
            {
                Deliver(_parser.GetPacket());
            }

            return true;
        }
        catch (Exception exception)
        {
            // There is no telling where the next frame starts.
            EngineLog.Error(exception.Message);
            OnError(ErrorCode.ERR_PacketParserError);
            return false;
        }
    }

    private void Deliver(Packet packet)
    {
        try
        {
            OnRead(packet);
        }
        catch (Exception)
        {
            // One packet's failure must not cost those behind it.
        }
    }

    private void StartSend()
    {
        while (_isConnected && !_isSending && _socket is not null && _sendBuffer.Length > 0)
        {
            _isSending = true;
            if (!SendAsync(_socket, _sendBuffer.Readable))
            {
                FinishSend();
            }
        }
    }

    /// <summary>Whether the send is under way. Otherwise its outcome is in the record already.</summary>
    private bool SendAsync(Socket socket, ArraySegment<byte> bytes)
    {
        _sending.SetRange(bytes);
        return socket.SendAsync(_sending);
    }

    private void OnSendComplete()
    {
        FinishSend();
        StartSend();
    }

    // A failed send leaves isSending set, so that it is not repeated.
    private void FinishSend()
    {
        if (Succeeded(_sending))
        {
            _sendBuffer.Consume(_sending.BytesTransferred);
            _isSending = false;
        }
    }

    /// <summary>Reports an operation's failure. After the disposal, every operation fails unreported.</summary>
    private bool Succeeded(SocketOperation operation)
    {
        if (_socket is null)
        {
            return false;
        }

        if (operation.SocketError != SocketError.Success)
        {
            OnError((int)operation.SocketError);
            return false;
        }

        return true;
    }

    private void CloseSocket()
    {
        try
        {
            // With a receive pending, a bare close resets the connection and may discard what was just sent.
            _socket?.Shutdown(SocketShutdown.Send);
        }
        catch (SocketException)
        {
            // It was never connected, or the peer has gone first.
        }

        _socket?.Close();
        _socket = null;
    }
}
