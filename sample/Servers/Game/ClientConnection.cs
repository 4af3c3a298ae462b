using System.Buffers.Binary;
using System.Net.Sockets;
using System.Threading.Channels;
using Google.Protobuf;
using Quillmere.Sample.Protocol;

namespace Quillmere.Sample.Servers.Game;

/// <summary>One client. Its handlers run one at a time, in the order of its messages.</summary>
public sealed class ClientConnection : IDisposable
{
    private const int HeaderLength = 6;
    private const int MaxBodyLength = 60000;
    private const int MaxWaitingFrames = 16384;

    private readonly Dictionary<Opcode, Action<byte[]>> _handlers = [];
    private readonly Channel<byte[]> _outbox = Channel.CreateBounded<byte[]>(MaxWaitingFrames);
    private readonly NetworkStream _stream;
    private readonly FrameReader _reader;
    private readonly Action<string> _log;
    private readonly CancellationTokenSource _closing = new();
    private readonly CancellationTokenRegistration _closeWithServer;

    internal ClientConnection(Socket socket, byte[] sendKey, Action<string> log, CancellationToken serverStopping)
    {
        socket.NoDelay = true;
        _stream = new NetworkStream(socket, ownsSocket: true);
        _reader = new FrameReader(_stream, sendKey);
        _log = log;
        _closeWithServer = serverStopping.Register(Close);
    }

    /// <summary>Cancelled when the connection ends, to stop whatever runs on this client's behalf.</summary>
    public CancellationToken Closed => _closing.Token;

    /// <summary>Names the handler of an opcode. One that throws ends the connection.</summary>
    public void On<T>(Opcode opcode, Action<T> handle) where T : IMessage<T>, new()
    {
        var parser = new MessageParser<T>(() => new T());
        _handlers.Add(opcode, body => handle(parser.ParseFrom(body)));
    }

    /// <summary>Queues a message, from any thread. Once the connection has ended, it goes nowhere.</summary>
    public void Send(Opcode opcode, IMessage message)
    {
        var length = message.CalculateSize();
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, MaxBodyLength, nameof(message));
        var frame = new byte[HeaderLength + length];
        BinaryPrimitives.WriteUInt16BigEndian(frame, checked((ushort)opcode));
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(sizeof(ushort)), length);
        message.WriteTo(frame.AsSpan(HeaderLength));
        if (!Closed.IsCancellationRequested && !_outbox.Writer.TryWrite(frame))
        {
            _log("game server: dropped a client that does not read its messages");
            Close();
        }
    }

    /// <summary>Ends the connection, from any thread, without sending what is still queued.</summary>
    public void Close() => _closing.Cancel();

    public void Dispose()
    {
        Close();
        _closeWithServer.Dispose();
        _stream.Dispose();
    }

    internal Task RunAsync() => Task.WhenAll(CloseAfterAsync(ReadAsync), CloseAfterAsync(WriteAsync));

    private async Task CloseAfterAsync(Func<Task> direction)
    {
        try
        {
            await direction();
        }
        catch (Exception exception) when (exception is OperationCanceledException || IsHangUp(exception))
        {
            // The ordinary ends of a connection.
        }
        finally
        {
            Close();
        }
    }

    // A plain test for IOException would also hide a body that does not decode, which is one too.
    private static bool IsHangUp(Exception exception) =>
        exception is EndOfStreamException or IOException { InnerException: SocketException };

    private async Task ReadAsync()
    {
        while (true)
        {
            var (opcode, body) = await _reader.ReadAsync(Closed);
            if (_handlers.TryGetValue((Opcode)opcode, out var handle))
            {
                handle(body);
            }
            else
            {
                _log($"game server: no handler for opcode {opcode}");
            }
        }
    }

    private async Task WriteAsync()
    {
        await foreach (var frame in _outbox.Reader.ReadAllAsync(Closed))
        {
            await _stream.WriteAsync(frame, Closed);
        }
    }
}
