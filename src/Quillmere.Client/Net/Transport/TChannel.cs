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

    private readonly CircularBuffer recvBuffer = new();
    private readonly CircularBuffer sendBuffer = new();
    private readonly FrameAllowance receives = new(ReceivesPerFrame);
    private readonly byte[] cache = new byte[Packet.SizeLength];
    private readonly PacketParser parser;
    private readonly JavaFrameWriter writer;
    private readonly SocketOperation connecting;
    private readonly SocketOperation receiving;
    private readonly SocketOperation sending;
    private Socket? socket;
    private bool isConnected;
    private bool isSending;

    /// <summary>A channel that connects out.</summary>
    public TChannel(IPEndPoint ipEndPoint, TService service) : this(service, ChannelType.Connect)
    {
        ArgumentNullException.ThrowIfNull(ipEndPoint);
        RemoteAddress = ipEndPoint;
        socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    }

    /// <summary>A channel over a socket that a listener has accepted.</summary>
    public TChannel(Socket socket, TService service) : this(service, ChannelType.Accept)
    {
        RemoteAddress = (IPEndPoint?)socket.RemoteEndPoint;
        socket.NoDelay = true;
        this.socket = socket;
        isConnected = true;
    }

    private TChannel(TService service, ChannelType channelType) : base(service, channelType)
    {
        writer = new JavaFrameWriter(sendBuffer, SendKey.FromSettings());
        parser = new PacketParser(recvBuffer);
        connecting = new SocketOperation(OnConnectComplete);
        receiving = new SocketOperation(OnRecvComplete);
        sending = new SocketOperation(OnSendComplete);
    }

    [JsonIgnore]
    public override MemoryStream Stream => parser.Packet.Stream;

    /// <summary>The first four bytes as a big-endian number.</summary>
    public static int ByteArrayToInt(byte[] bytes) => BinaryPrimitives.ReadInt32BigEndian(bytes);

    /// <summary>The bytes as decimal numbers, each followed by a blank.</summary>
    public static string PrintByteArray(byte[] bytes) => string.Concat(bytes.Select(b => $"{b} "));

    public override void Start()
    {
        RequireOpen();
        if (isConnected)
        {
            StartRecvNextFrame();
        }
        else if (!BeginConnect(socket))
        {
            // The caller has yet to add its callbacks.
            connecting.CompleteNextFrame();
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

        cache.WriteTo(0, (ushort)stream.Length);
        sendBuffer.Write(cache);
        sendBuffer.ReadFrom(stream);
        StartSend();
    }

    public override void SendToJava(ushort opcode, byte[] bytes)
    {
        RequireOpen();
        ArgumentNullException.ThrowIfNull(bytes);
        writer.Write(opcode, bytes);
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
        connecting.Dispose();
        receiving.Dispose();
        sending.Dispose();
    }

    [MemberNotNull(nameof(socket))]
    private void RequireOpen()
    {
        if (socket is null)
        {
            throw new InvalidOperationException("TChannel已经被Dispose, 不能发送消息");
        }
    }

    /// <summary>Whether the connect is under way. Otherwise its outcome is in the record already.</summary>
    private bool BeginConnect(Socket unconnected)
    {
        try
        {
            connecting.RemoteEndPoint = RemoteAddress;
            return unconnected.ConnectAsync(connecting);
        }
        catch (Exception exception) when (exception is SocketException or NotSupportedException)
        {
            connecting.SocketError = (exception as SocketException)?.SocketErrorCode
                ?? SocketError.AddressFamilyNotSupported;
            return false;
        }
    }

    private void OnConnectComplete()
    {
        if (!Succeeded(connecting))
        {
            return;
        }

        isConnected = true;
        StartSend();
        EngineLog.Guard(OnSuccess);
        StartRecv();
    }

    private void StartRecv()
    {
        while (socket is not null)
        {
            if (!receives.TryTake())
            {
                StartRecvNextFrame();
                return;
            }

            receiving.SetRange(recvBuffer.Reserve());
            if (socket.ReceiveAsync(receiving) || !FinishRecv())
            {
                return;
            }
        }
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
        if (!Succeeded(receiving))
        {
            return false;
        }

        if (receiving.BytesTransferred == 0)
        {
            OnError(ErrorCode.ERR_Success);
            return false;
        }

        recvBuffer.LastIndex += receiving.BytesTransferred;
        try
        {
            while (socket is not null && parser.Parse())
            {
                Deliver(parser.GetPacket());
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
        while (isConnected && !isSending && socket is not null && sendBuffer.Length > 0)
        {
            isSending = true;
            sending.SetRange(sendBuffer.Readable);
            if (!socket.SendAsync(sending))
            {
                FinishSend();
            }
        }
    }

    private void OnSendComplete()
    {
        FinishSend();
        StartSend();
    }

    // A failed send leaves isSending set, so that it is not repeated.
    private void FinishSend()
    {
        if (Succeeded(sending))
        {
            sendBuffer.Consume(sending.BytesTransferred);
            isSending = false;
        }
    }

    /// <summary>Reports an operation's failure. After the disposal, every operation fails unreported.</summary>
    private bool Succeeded(SocketOperation operation)
    {
        if (socket is null)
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
            socket?.Shutdown(SocketShutdown.Send);
        }
        catch (SocketException)
        {
            // It was never connected, or the peer has gone first.
        }

        socket?.Close();
        socket = null;
    }
}
