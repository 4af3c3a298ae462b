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

    private readonly Dictionary<long, TChannel> idChannels = [];
    private readonly FrameAllowance accepts = new(AcceptsPerFrame);
    private readonly SocketOperation innArgs;
    private Socket? acceptor;
    private bool isStarted;

    /// <summary>A service that only connects out.</summary>
    public TService() => innArgs = new SocketOperation(OnAcceptComplete);

    /// <summary>A service that also listens.</summary>
    public TService(IPEndPoint ipEndPoint) : this()
    {
        acceptor = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            acceptor.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
            acceptor.Bind(ipEndPoint);
            acceptor.Listen(Backlog);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Where it listens, with the port that the system chose for port 0.</summary>
    [JsonIgnore]
    public IPEndPoint? LocalAddress => (IPEndPoint?)acceptor?.LocalEndPoint;

    public override AChannel? GetChannel(long id) => idChannels.GetValueOrDefault(id);

    public override AChannel ConnectChannel(IPEndPoint endPoint) => Keep(new TChannel(endPoint, this));

    public override void Remove(long id)
    {
        if (idChannels.Remove(id, out var channel))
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
        if (!isStarted)
        {
            isStarted = true;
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
        foreach (var id in idChannels.Keys.ToArray())
        {
            Remove(id);
        }

        acceptor?.Close();
        acceptor = null;
        innArgs.Dispose();
    }

    private TChannel Keep(TChannel channel) => idChannels[channel.Id] = channel;

    private void AcceptAsync()
    {
        innArgs.AcceptSocket = null;
        if (acceptor is null || acceptor.AcceptAsync(innArgs))
        {
            return;
        }

        // The allowance also bounds the depth of this recursion.
        if (accepts.TryTake())
        {
            OnAcceptComplete();
        }
        else
        {
            innArgs.CompleteNextFrame();
        }
    }

    private void OnAcceptComplete()
    {
        if (acceptor is null || innArgs is not { SocketError: SocketError.Success, AcceptSocket: { } socket })
        {
            innArgs.AcceptSocket?.Close();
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
