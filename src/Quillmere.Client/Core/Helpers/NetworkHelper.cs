using System.Globalization;
using System.Net;

namespace Quillmere.Core.Helpers;

public static class NetworkHelper
{
    /// <summary>The endpoint of a numeric address. A host name is a format error: nothing is looked up.</summary>
    public static IPEndPoint ToIPEndPoint(string host, int port) => new(IPAddress.Parse(host), port);

    /// <summary>The endpoint of "host:port", split at the last colon.</summary>
    public static IPEndPoint ToIPEndPoint(string address)
    {
        var colon = address.LastIndexOf(':');
        return colon < 0
            ? throw new FormatException($"The address '{address}' has no port.")
            : ToIPEndPoint(address[..colon], int.Parse(address.AsSpan(colon + 1), CultureInfo.InvariantCulture));
    }
}
