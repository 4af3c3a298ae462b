using System.Net;
using Quillmere.Core;
using Quillmere.Core.Config;
using Quillmere.Net.Dispatch;
using Quillmere.Net.Transport;

namespace Quillmere.Net;

/// <summary>The owner of one transport service and of the sessions on it. Main thread only.</summary>
public abstract class NetworkComponent(IMessagePacker messagePacker, IMessageDispatcher messageDispatcher) : Component
{
    private readonly Dictionary<long, Session> _sessions = [];

    public AppType AppType { get; set; }

    /// <summary>Made at awake.</summary>
    public AService? Service { get; private set; }

    public IMessagePacker MessagePacker { get; set; } = messagePacker;

    public IMessageDispatcher MessageDispatcher { get; set; } = messageDispatcher;

    /// <summary>The number of sessions.</summary>
    public int Count => _sessions.Count;

    private AService LiveService =>
        Service ?? throw new InvalidOperationException("The network has been disposed, or was never awakened.");

    /// <summary>Starts a service that only connects out.</summary>
    public void Awake(NetworkProtocol protocol)
    {
        try
        {
            StartService(protocol, null);
        }
        catch (Exception exception)
        {
            throw new Exception($"{exception}");
        }
    }

    /// <summary>Starts a service that also listens.</summary>
    public void Awake(NetworkProtocol protocol, IPEndPoint ipEndPoint)
    {
        try
        {
            StartService(protocol, ipEndPoint);
        }
        catch (Exception exception)
        {
            throw new Exception($"{ipEndPoint}", exception);
        }
    }

    public void Start() => LiveService.Start();

    public void Update() => Service?.Update();

    /// <summary>Begins to connect. Success or failure always arrives after this call has returned.</summary>
    /// <exception cref="FormatException">The setting <c>Network.SendKey</c> is missing or malformed.</exception>
    public Session Create(IPEndPoint ipEndPoint)
    {
        var channel = LiveService.ConnectChannel(ipEndPoint);
        var session = Open(channel);
        channel.SuccessCallback += _ => session.OnSuccess();
        return session;
    }

    public void OnAccept(AChannel channel) => Open(channel);

    public Session? Get(long id) => _sessions.GetValueOrDefault(id);

    /// <summary>Drops and disposes the session, if it is still there.</summary>
    public virtual void Remove(long id)
    {
        if (_sessions.Remove(id, out var session))
        {
            session.Dispose();
        }
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        using var hold = new PoolHold(this);
        base.Dispose();

        // Dropped first, so that a callback cannot reconnect through a network that is going away.
        var service = Service;
        Service = null;
        foreach (var id in _sessions.Keys.ToArray())
        {
            Remove(id);
        }

        service?.Dispose();
    }

    private void StartService(NetworkProtocol protocol, IPEndPoint? listenAt)
    {
        Service = protocol switch
        {
            NetworkProtocol.TCP => listenAt is null ? new TService() : new TService(listenAt),
            NetworkProtocol.KCP => throw new NotSupportedException($"There is no service for {protocol}."),
            _ => throw new ArgumentOutOfRangeException(nameof(protocol), protocol, null),
        };
        Service.AcceptCallback += OnAccept;
        Start();
    }

    private Session Open(AChannel channel)
    {
        var session = ComponentFactory.CreateWithParent<Session, AChannel>(this, channel);
        _sessions.Add(session.Id, session);
        return session;
    }
}
