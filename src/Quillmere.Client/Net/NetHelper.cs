using System.Net;
using System.Net.Sockets;

namespace Quillmere.Net;

public static class NetHelper
{
    /// <summary>The IPv4 addresses that this machine's own name resolves to.</summary>
    public static string[] GetAddressIPs() =>
    [
        .. from address in Dns.GetHostAddresses(Dns.GetHostName())
           where address.AddressFamily == AddressFamily.InterNetwork
           select address.ToString(),
    ];
}
