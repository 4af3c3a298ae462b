using System.Text;
using System.Text.RegularExpressions;
using Quillmere.Engine;
using Quillmere.Engine.Http;

namespace Quillmere.Device;

/// <summary>Finds the device's public address, so that the team's own network can get past a closed server.</summary>
public static partial class CheckVPNUtil
{
    private const int MaxPageSize = 1 << 20;

    private static State Lookup => RunScope.Get<State>();

    /// <summary>Starts the lookup and returns. It uses no components, as it runs before any can be made.</summary>
    public static void Init() => FindAddress().Forget();

    public static bool ObtainIPSuccess() => GetIP() is not null;

    /// <summary>Null until a service has told it.</summary>
    public static string? GetIP() => Lookup.IpAddress;

    /// <summary>Whether the address is the allow-listed one. With none listed, no address is.</summary>
    public static bool IsVPNLogin() => DeviceSettings.AllowListedAddress is { Length: > 0 } listed && GetIP() == listed;

    /// <summary>Called at quit. The lookup holds nothing that needs releasing.</summary>
    public static void Clear(bool printIP)
    {
    }

    /// <summary>Fetches a page as text in the named encoding.</summary>
    /// <exception cref="HttpRequestException">There was no good answer.</exception>
    public static async Task<string> GetWebRequest(string url, string encodeStr)
    {
        using var request = HttpRequest.Get(url);
        request.Timeout = Web.SilenceLimit;
        request.SizeLimit = MaxPageSize;
        await request.Send().Completion;
        if (request.Error is { } error)
        {
            throw new HttpRequestException(error);
        }

        var encoding = CodePagesEncodingProvider.Instance.GetEncoding(encodeStr) ?? Encoding.GetEncoding(encodeStr);
        return encoding.GetString(request.Bytes);
    }

    private static async Task FindAddress() => Lookup.IpAddress =
        await Ask(DeviceSettings.PrimaryIpLookupUrl, "utf-8", DottedQuad())
        ?? await Ask(DeviceSettings.SecondaryIpLookupUrl, "gb2312", AddressInBrackets());

    private static async Task<string?> Ask(string url, string encoding, Regex pattern)
    {
        if (url.Length == 0)
        {
            return null;
        }

        try
        {
            var page = await GetWebRequest(url, encoding);

            // The page is a stranger's, and a bad one can take longer than a frame to search.
            var match = await Task.Run(() => pattern.Match(page));
            return match.Success ? match.Groups[1].Value : null;
        }
        catch (Exception failure) when (failure is HttpRequestException or RegexMatchTimeoutException)
        {
            return null;
        }
    }

    [GeneratedRegex(@"(\d{1,3}\.\d{1,3}\.\d{1,3}\.\d{1,3})")]
    private static partial Regex DottedQuad();

    [GeneratedRegex(@"您的IP是：\[(.*)\]", RegexOptions.None, matchTimeoutMilliseconds: 5000)]
    private static partial Regex AddressInBrackets();

    private sealed class State
    {
        public string? IpAddress { get; set; }
    }
}
