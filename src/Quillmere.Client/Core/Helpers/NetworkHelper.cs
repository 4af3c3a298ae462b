using System.Net;

namespace Quillmere.Core.Helpers;

public static class NetworkHelper
{
    /// <summary>The endpoint of a numeric address. A host name is a format error: nothing is looked up.</summary>
    public static IPEndPoint ToIPEndPoint(string host, int port) => new(IPAddress.Parse(host), port);
}
