using System.Net;
using System.Net.Sockets;

namespace Quillmere.Sample.Servers.Game;

/// <summary>Listens on a free loopback port and serves every client on pool threads, until it is disposed.</summary>
public sealed class GameServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stopping = new();
    private readonly byte[] _sendKey;
    private readonly Action<string> _log;
    private readonly Action<ClientConnection> _attachRules;
    private readonly Task _accepting;

    /// <param name="sendKey">The clients' <c>Network.SendKey</c>: 16 hexadecimal digits.</param>
    /// <param name="log">Told, on any thread, of clients that misbehave.</param>
    /// <param name="attachRules">Gives each new connection its handlers; <see cref="GameRules"/> by default.</param>
    public GameServer(string sendKey, Action<string> log, Action<ClientConnection>? attachRules = null)
    {
        _sendKey = FrameReader.ParseKey(sendKey);
        _log = log;
        _attachRules = attachRules ?? GameRules.Attach;
        _listener.Start();
        EndPoint = (IPEndPoint)_listener.LocalEndpoint;
        _accepting = Task.Run(AcceptAsync);
    }

    /// <summary>Its text is the value for <c>Sample.GameServer</c>.</summary>
    public IPEndPoint EndPoint { get; }

    /// <summary>Closes every connection, and returns once no handler runs any more.</summary>
    public void Dispose()
    {
        _stopping.Cancel();
        _accepting.Wait();
        _listener.Dispose();
    }

    private async Task AcceptAsync()
    {
        List<Task> clients = [];
        try
        {
            while (true)
            {
                var socket = await _listener.AcceptSocketAsync(_stopping.Token);
                clients.RemoveAll(client => client.IsCompleted);
                clients.Add(Task.Run(() => ServeAsync(socket)));
            }
        }
        catch (OperationCanceledException)
        {
            // The server is stopping.
        }
        catch (SocketException exception)
        {
            _log($"game server: no longer accepting clients: {exception.Message}");
        }

        await Task.WhenAll(clients);
    }

    private async Task ServeAsync(Socket socket)
    {
        try
        {
            using var connection = new ClientConnection(socket, _sendKey, _log, _stopping.Token);
            _attachRules(connection);
            await connection.RunAsync();
        }
        catch (Exception exception)
        {
            _log($"game server: dropped a client: {exception.Message}");
        }
    }
}
