using System.Diagnostics.CodeAnalysis;
using System.Text;
using Google.Protobuf;
using Quillmere.Engine;
using Quillmere.Engine.Http;
using Quillmere.Engine.Storage;

namespace Quillmere.Device.Telemetry;

/// <summary>Numbers, encodes and posts the telemetry records of one run.</summary>
internal sealed class PointOutbox : IDisposable
{
    private const int MaxParamLength = 90;

    private static readonly TimeSpan PostTimeout = TimeSpan.FromSeconds(1);

    private readonly Lock _gate = new();
    private readonly StringBuilder _param = new(MaxParamLength);
    private readonly C2S_Point _record = new();
    private ulong _nextId;
    private bool _hasRunEnded;

    public bool Enabled { get; set; }

    public string? Imei { get; set; }

    public string? Url { get; set; }

    public long RoleId { get; set; }

    /// <summary>Whether a record would be posted now.</summary>
    [MemberNotNullWhen(true, nameof(Url))]
    public bool IsOpen =>
        Enabled && !_hasRunEnded && !string.IsNullOrEmpty(Url) && !Preferences.Has(ClientPointSender.OptOutPreference);

    public void Post(int code, string? args)
    {
        lock (_gate)
        {
            if (IsOpen)
            {
                var (client, clock, url, message) = (Web.Client, Time.Clock, Url, Encode(code, args));
                _ = Task.Run(() => Deliver(client, clock, url, message));
            }
        }
    }

    // Taking the lock keeps the run alive under a thread that is in the middle of a post.
    public void Dispose()
    {
        lock (_gate)
        {
            _hasRunEnded = true;
        }
    }

    private static async Task Deliver(HttpClient client, TimeProvider clock, string url, string message)
    {
        try
        {
            using var timeout = new CancellationTokenSource(PostTimeout, clock);
            using var request = new HttpRequestMessage(HttpMethod.Post, Web.ToUri(url));
            request.Content = new FormUrlEncodedContent([new("message", message)]);

            // The body is left unread, so an endpoint that answers without end costs nothing.
            using var answer = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
        }
        catch (Exception)
        {
            // A lost record is not worth a retry or a log line.
        }
    }

    private string Encode(int code, string? args)
    {
        _param.Clear().Append(_nextId++).Append('_');
        _param.Append(args.AsSpan(0, Math.Min(args?.Length ?? 0, MaxParamLength - _param.Length)));

        _record.Imei = Imei ?? "";
        _record.Code = code;
        _record.ClientTime = Time.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        _record.Param = _param.ToString();
        _record.RoleId = RoleId;
        return Convert.ToBase64String(_record.ToByteArray());
    }
}
