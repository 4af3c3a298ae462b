using System.Net;
using System.Text.Json.Serialization;
using Quillmere.Core.Config;
using Quillmere.Core.Helpers;

namespace Quillmere.Net;

/// <summary>A server's public address, and a second one on the same port.</summary>
public sealed class OuterConfig : EndPointConfig
{
    /// <summary>The same as <see cref="EndPointConfig.Host"/> unless it is given and not empty.</summary>
    public string? Host2 { get; set; }

    [JsonIgnore]
    public IPEndPoint? IPEndPoint2 { get; private set; }

    public override void EndInit()
    {
        base.EndInit();
        if (string.IsNullOrEmpty(Host2))
        {
            Host2 = Host;
        }
        IPEndPoint2 = NetworkHelper.ToIPEndPoint(Host2, Port);
    }
}
