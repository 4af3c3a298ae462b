using System.Net;
using System.Text.Json.Serialization;
using Quillmere.Core.Helpers;

namespace Quillmere.Core.Config;

/// <summary>The base of the configuration records that can be attached to an entity.</summary>
public abstract class AConfigComponent : Component;

/// <summary>A record that names a numeric address and a port. Any other host fails its decoding.</summary>
public abstract class EndPointConfig : AConfigComponent
{
    public string Host { get; set; } = "";

    public int Port { get; set; }

    /// <summary>Null until the record has been decoded.</summary>
    [JsonIgnore]
    public IPEndPoint? IPEndPoint { get; private set; }

    public override void EndInit()
    {
        base.EndInit();
        IPEndPoint = NetworkHelper.ToIPEndPoint(Host, Port);
    }
}

public sealed class ClientConfig : EndPointConfig;

public sealed class InnerConfig : EndPointConfig;

public sealed class HttpConfig : AConfigComponent
{
    public string Url { get; set; } = "";

    public int AppId { get; set; }

    public string AppKey { get; set; } = "";

    public string ManagerSystemUrl { get; set; } = "";
}

public sealed class DBConfig : AConfigComponent
{
    public string? ConnectionString { get; set; }

    public string? DBName { get; set; }
}

public sealed class RunServerConfig : AConfigComponent
{
    public string IP { get; set; } = "";
}

/// <summary>One process of the game's network; its components are that process's other records.</summary>
public sealed class StartConfig : Entity
{
    public int AppId { get; set; }

    public AppType AppType { get; set; }

    public string? ServerIP { get; set; }
}
