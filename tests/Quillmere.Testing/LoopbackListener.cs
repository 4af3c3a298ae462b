using System.Net;
using System.Net.Sockets;

namespace Quillmere.Testing;

/// <summary>A free loopback port, for a test that plays the server with bare sockets.</summary>
public sealed class LoopbackListener : IDisposable
{
    private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly List<Socket> _accepted = [];

    /// <param name="refuses">Holds the port without listening, so that every connect is refused.</param>
    public LoopbackListener(bool refuses = false)
    {
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        if (!refuses)
        {
            _listener.Listen();
        }
    }

    public IPEndPoint EndPoint => (IPEndPoint)_listener.LocalEndPoint!;

    /// <summary>The server's end of the next connection. It is closed with the listener.</summary>
    public Socket Accept()
    {
        if (!_listener.Poll(TimeSpan.FromMinutes(1), SelectMode.SelectRead))
        {
            throw new TimeoutException("Nobody connected.");
        }

        var socket = _listener.Accept();
        socket.NoDelay = true;
        _accepted.Add(socket);
        return socket;
    }

    public void Dispose()
    {
        _accepted.ForEach(socket => socket.Dispose());
        _listener.Dispose();
    }
}
