using System.Security.Cryptography;
using System.Text;
using Quillmere.Engine.Bundles;
using Quillmere.Engine.Rendering;

namespace Quillmere.Engine.Http;

/// <summary>
/// One request to an HTTP server, or for a <c>file://</c> or <c>jar:</c> URL. The transfer runs off the main thread
/// and ends at the start of a frame; poll <see cref="IsDone"/> or await <see cref="Completion"/>.
/// </summary>
public sealed class HttpRequest : IDisposable
{
    private const string AbortedError = "Request aborted";

    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private readonly TaskCompletionSource _completion = new();
    private readonly HttpForm? _form;
    private HttpTransfer? _transfer;
    private BundleCache? _cache;
    private Lazy<Texture?>? _texture;
    private Lazy<Bundle?>? _bundle;

    private HttpRequest(string url, HttpForm? form) => (Url, _form) = (url, form);

    /// <summary>Exactly as it was given.</summary>
    public string Url { get; }

    /// <summary>A limit for the whole request, beside <see cref="Web.SilenceLimit"/>. Set it before sending.</summary>
    public TimeSpan? Timeout { get; set; }

    /// <summary>The most bytes that a request holds unless its <see cref="SizeLimit"/> says otherwise.</summary>
    public const int DefaultSizeLimit = 1 << 30;

    /// <summary>A server's answer of more bytes than this is a network error. Set it before sending.</summary>
    public int SizeLimit
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    } = DefaultSizeLimit;

    /// <summary>Completes on the main thread however the request ends, and never fails.</summary>
    public Task Completion => _completion.Task;

    public bool IsDone => Completion.IsCompleted;

    /// <summary>From 0 to 1. It stays 0 until the end when the server tells no length.</summary>
    public float Progress => IsDone ? 1 : _transfer?.Progress ?? 0;

    public long DownloadedBytes => _transfer?.Received ?? 0;

    /// <summary>0 until the server has answered.</summary>
    public int StatusCode => _transfer?.Head?.Status ?? 0;

    /// <summary>Why it failed: a network error, an HTTP error or an unusable answer. Otherwise null.</summary>
    public string? Error { get; private set; }

    /// <summary>It ended without a whole answer: no connection, a cut, silence, a bad URL, or an abort.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>A network error because the answer passed <see cref="SizeLimit"/>, which was not read further.</summary>
    public bool IsTooLarge { get; private set; }

    /// <summary>It ended with an answer whose status is not a success. A missing local file is a 404.</summary>
    public bool IsHttpError => IsDone && !IsNetworkError && StatusCode is < 200 or > 299;

    /// <summary>The body of the answer; empty until done.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body read as UTF-8, without a byte order mark.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');

    /// <summary>The body as a picture, whatever the URL says; null when it is none or the request failed.</summary>
    public Texture? Texture => _texture?.Value;

    /// <summary>
    /// The body loaded as a bundle, which the caller unloads; null when it is none or the request failed.
    /// </summary>
    public Bundle? Bundle => _bundle?.Value;

    /// <summary>Makes a request that <see cref="Send"/> starts.</summary>
    public static HttpRequest Get(string url) => new(url, null);

    /// <inheritdoc cref="Get"/>
    public static HttpRequest Post(string url, HttpForm form) => new(url, form);

    /// <summary>A request that fails unless it yields a bundle, and that downloads each version only once.</summary>
    public static HttpRequest GetBundle(string url, UInt128 version)
    {
        var address = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(url.Split('?')[0])));
        var cache = new BundleCache($"{Application.CacheFolder}/bundles/{address}", $"{version:x32}");
        return new(url, null) { _cache = cache };
    }

    public void SetHeader(string name, string value) => _headers[name] = value;

    /// <summary>Null until the server has answered, and for a header that it did not send.</summary>
    public string? GetResponseHeader(string name) => _transfer?.Head?.Headers.GetValueOrDefault(name);

    /// <summary>Starts the request and returns it.</summary>
    public HttpRequest Send()
    {
        if (_transfer is not null || IsDone)
        {
            throw new InvalidOperationException($"The request for '{Url}' has been sent or aborted already.");
        }

        _transfer = new HttpTransfer(Url, _form?.ToContent(), [.. _headers], Timeout, SizeLimit, _cache);
        FinishAfter(Task.Run(_transfer.Run));
        return this;
    }

    /// <summary>Ends a request that is not done as a network error, inside this call.</summary>
    public void Abort()
    {
        if (!IsDone)
        {
            _transfer?.Cancel();
            Finish(new HttpOutcome([], AbortedError, IsNetworkError: true));
        }
    }

    /// <summary>Aborts. What has arrived stays readable.</summary>
    public void Dispose() => Abort();

    // Yields even to a transfer that is over already, so that a request never ends inside Send.
    private async void FinishAfter(Task<HttpOutcome> transfer) => Finish(await transfer.ConfigureAwait(
        ConfigureAwaitOptions.ContinueOnCapturedContext | ConfigureAwaitOptions.ForceYielding));

    private void Finish(HttpOutcome outcome)
    {
        if (IsDone)
        {
            return;
        }

        (Bytes, Error, IsNetworkError, IsTooLarge) = outcome;
        if (Error is null)
        {
            _texture = new(() => Texture.Decode(Bytes));
            _bundle = new(() => Bundle.LoadFromMemory(Bytes));
        }

        _completion.SetResult();
    }
}
