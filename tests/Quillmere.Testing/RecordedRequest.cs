using System.Text;

namespace Quillmere.Testing;

/// <summary>A request as a <see cref="LoopbackServer"/> received it.</summary>
/// <param name="Target">The path and query, still escaped.</param>
public sealed record RecordedRequest(
    string Method, string Target, IReadOnlyDictionary<string, string> Headers, string Body)
{
    /// <summary>Unescaped, without the query.</summary>
    public string Path => Uri.UnescapeDataString(Target.Split('?')[0]);

    /// <summary>Where the requested range begins; null when the whole file is asked for.</summary>
    public int? RangeStart => Headers.TryGetValue("Range", out var range) ? int.Parse(range.Split('=', '-')[1]) : null;

    /// <summary>Null when the client has closed the connection.</summary>
    internal static async Task<RecordedRequest?> Read(StreamReader reader, CancellationToken stop)
    {
        if ((await reader.ReadLineAsync(stop))?.Split(' ') is not [var method, var target, _])
        {
            return null;
        }

        Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
        while ((await reader.ReadLineAsync(stop))?.Split(':', 2) is [var name, var value])
        {
            headers[name] = value.Trim();
        }

        var body = new char[int.Parse(headers.GetValueOrDefault("Content-Length", "0"))];
        if (body.Length > 0)
        {
            await reader.ReadBlockAsync(body, stop);
        }

        return new RecordedRequest(method, target, headers, Encoding.UTF8.GetString(Encoding.Latin1.GetBytes(body)));
    }
}
