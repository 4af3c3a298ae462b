using System.Net;
using System.Net.Sockets;

namespace Quillmere.Sample.Servers.Game;

/// <summary>Listens on a free loopback port and serves every client on pool threads, until it is disposed.</summary>
public sealed class GameServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stopping = new();
    private readonly byte[] sendKey;
    private readonly Action<string> log;
    private readonly Action<ClientConnection> attachRules;
    private readonly Task accepting;

    /// <param name="sendKey">The clients' <c>Network.SendKey</c>: 16 hexadecimal digits.</param>
    /// <param name="log">Told, on any thread, of clients that misbehave.</param>
    /// <param name="attachRules">Gives each new connection its handlers; <see cref="GameRules"/> by default.</param>
    public GameServer(string sendKey, Action<string> log, Action<ClientConnection>? attachRules = null)
    {
        this.sendKey = FrameReader.ParseKey(sendKey);
        this.log = log;
        this.attachRules = attachRules ?? GameRules.Attach;
        listener.Start();
        EndPoint = (IPEndPoint)listener.LocalEndpoint;
        accepting = Task.Run(AcceptAsync);
    }

    /// <summary>Its text is the value for <c>Sample.GameServer</c>.</summary>
    public IPEndPoint EndPoint { get; }

    /// <summary>Closes every connection, and returns once no handler runs any more.</summary>
    public void Dispose()
    {
        stopping.Cancel();
        accepting.Wait();
        listener.Dispose();
    }

    private async Task AcceptAsync()
    {
        List<Task> clients = [];
        try
        {
            while (true)
            {
                var socket = await listener.AcceptSocketAsync(stopping.Token);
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
            log($"game server: no longer accepting clients: {exception.Message}");
        }

        await Task.WhenAll(clients);
    }

    private async Task ServeAsync(Socket socket)
    {
        try
        {
            using var connection = new ClientConnection(socket, sendKey, log, stopping.Token);
            attachRules(connection);
            await connection.RunAsync();
        }
        catch (Exception exception)
        {
            log($"game server: dropped a client: {exception.Message}");
        }
    }
}
