using System.Net;
using System.Text.RegularExpressions;

namespace Quillmere.Engine.Http;

/// <summary>What all HTTP traffic of the run shares.</summary>
public static partial class Web
{
    /// <summary>How long a server may stay silent before that counts as a network error.</summary>
    public static TimeSpan SilenceLimit => TimeSpan.FromSeconds(30);

    /// <summary>Has no time-out of its own, and is disposed at quit. Take it on the main thread.</summary>
    public static HttpClient Client => RunScope.Get(CreateClient);

    /// <summary>Reads an HTTP address, taking <c>http:/host</c> for <c>http://host</c>.</summary>
    /// <exception cref="UriFormatException">It is not an HTTP or HTTPS address.</exception>
    public static Uri ToUri(string url) => Scheme().Match(url) is { Success: true } scheme
        ? new Uri($"{scheme.Groups[1].Value}://{url[scheme.Length..]}")
        : throw new UriFormatException($"'{url}' is not an HTTP address.");

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            Proxy = new ProxyExceptForLoopback(HttpClient.DefaultProxy),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5), // So that a server that has moved is looked up again.
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd($"{Application.ProductName}/{Application.Version}");
        return client;
    }

    [GeneratedRegex(@"^\s*(https?):/+", RegexOptions.IgnoreCase)]
    private static partial Regex Scheme();

    private sealed class ProxyExceptForLoopback(IWebProxy system) : IWebProxy
    {
        public ICredentials? Credentials
        {
            get => system.Credentials;
            set => system.Credentials = value;
        }

        public Uri? GetProxy(Uri destination) => system.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || system.IsBypassed(host);
    }
}
