using System.Net;
using System.Net.Sockets;
using System.Text.Json.Serialization;
using Quillmere.Engine;

namespace Quillmere.Net.Transport;

/// <summary>The owner of TCP channels, and of a listening socket when it is given an address.</summary>
public sealed class TService : AService
{
    private const int Backlog = 1000;
    private const int AcceptsPerFrame = 32;

    private readonly Dictionary<long, TChannel> _idChannels = [];
    private readonly FrameAllowance _accepts = new(AcceptsPerFrame);
    private readonly SocketOperation _innArgs;
    private Socket? _acceptor;
    private bool _isStarted;

    /// <summary>A service that only connects out.</summary>
    public TService() => _innArgs = new SocketOperation(OnAcceptComplete);

    /// <summary>A service that also listens.</summary>
    public TService(IPEndPoint ipEndPoint) : this()
    {
        _acceptor = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            _acceptor.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
            _acceptor.Bind(ipEndPoint);
            _acceptor.Listen(Backlog);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Where it listens, with the port that the system chose for port 0.</summary>
    [JsonIgnore]
    public IPEndPoint? LocalAddress => (IPEndPoint?)_acceptor?.LocalEndPoint;

    public override AChannel? GetChannel(long id) => _idChannels.GetValueOrDefault(id);

    public override AChannel ConnectChannel(IPEndPoint endPoint) => Keep(new TChannel(endPoint, this));

    public override void Remove(long id)
    {
        if (_idChannels.Remove(id, out var channel))
        {
            channel.Dispose();
        }
    }

    /// <summary>Does nothing: TCP is driven by its completions.</summary>
    public override void Update()
    {
    }

    public override void Start()
    {
        if (!_isStarted)
        {
            _isStarted = true;
            AcceptAsync();
        }
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        foreach (var id in _idChannels.Keys.ToArray())
        {
            Remove(id);
        }

        _acceptor?.Close();
        _acceptor = null;
        _innArgs.Dispose();
    }

    private TChannel Keep(TChannel channel) => _idChannels[channel.Id] = channel;

    private void AcceptAsync()
    {
        _innArgs.AcceptSocket = null;
        if (_acceptor is null || _acceptor.AcceptAsync(_innArgs))
        {
            return;
        }

        // The allowance also bounds the depth of this recursion.
        if (_accepts.TryTake())
        {
            OnAcceptComplete();
        }
        else
        {
            _innArgs.CompleteNextFrame();
        }
    }

    private void OnAcceptComplete()
    {
        if (_acceptor is null || _innArgs is not { SocketError: SocketError.Success, AcceptSocket: { } socket })
        {
            _innArgs.AcceptSocket?.Close();
            return;
        }

        if (Adopt(socket) is { } channel)
        {
            try
            {
                OnAccept(channel);
            }
            catch (Exception)
            {
                // One peer's failure must not keep the next from connecting.
            }
        }

        AcceptAsync();
    }

    private TChannel? Adopt(Socket socket)
    {
        try
        {
            return Keep(new TChannel(socket, this));
        }
        catch (Exception exception) when (exception is FormatException or SocketException)
        {
            EngineLog.Error($"Turned a peer away: {exception.Message}");
            socket.Close();
            return null;
        }
    }
}
