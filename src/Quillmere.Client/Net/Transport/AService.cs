using System.Net;
using Quillmere.Core;

namespace Quillmere.Net.Transport;

/// <summary>The kinds of transport. Only <see cref="TCP"/> has a service.</summary>
public enum NetworkProtocol
{
    KCP,
    TCP,
}

/// <summary>The owner of one transport's channels. Main thread only.</summary>
public abstract class AService : Component
{
    // Services are not pooled, and without an id they would count as disposed from the start.
    protected AService() => InstanceId = IdGenerater.GenerateId();

    /// <summary>A peer has connected. The channel has not been started.</summary>
    public event Action<AChannel>? AcceptCallback;

    public abstract AChannel? GetChannel(long id);

    /// <summary>Makes a channel that connects once it is started.</summary>
    public abstract AChannel ConnectChannel(IPEndPoint endPoint);

    /// <summary>Drops and disposes the channel, if it is still there.</summary>
    public abstract void Remove(long id);

    public abstract void Update();

    public abstract void Start();

    protected void OnAccept(AChannel channel) => AcceptCallback?.Invoke(channel);
}
