using System.Globalization;
using Quillmere.Engine.Bundles;

namespace Quillmere.Engine.Http;

internal sealed record HttpHead(int Status, long? Length, Dictionary<string, string> Headers);

internal sealed record HttpOutcome(
    byte[] Body, string? Error = null, bool IsNetworkError = false, bool IsTooLarge = false);

/// <summary>The part of a request that is made on the main thread and runs off it.</summary>
internal sealed class HttpTransfer(
    string url,
    HttpContent? form,
    KeyValuePair<string, string>[] headers,
    TimeSpan? timeout,
    int sizeLimit,
    BundleCache? cache)
{
    // A server can claim any length, so no more than this is set aside on its word.
    private const int MaxAdvanceSize = 4 << 20;
    private const int FirstBlockSize = 16 << 10;
    private const int MaxBlockSize = 1 << 20;

    private readonly HttpClient _client = Web.Client;
    private readonly LocalFiles _files = LocalFiles.Instance;
    private readonly CancellationTokenSource _silence = new(Web.SilenceLimit, Time.Clock);
    private readonly CancellationTokenSource _end = new(timeout ?? Timeout.InfiniteTimeSpan, Time.Clock);
    private volatile HttpHead? _head;
    private volatile int _received;

    public HttpHead? Head => _head;

    public int Received => _received;

    public float Progress => _head?.Length is > 0 and var length ? (float)_received / length : 0;

    public void Cancel() => _end.Cancel();

    /// <summary>Never fails: every fault is an outcome.</summary>
    public async Task<HttpOutcome> Run()
    {
        try
        {
            if (cache?.Read() is { } kept)
            {
                return Answer(kept);
            }

            var outcome = LocalFiles.IsLocalUrl(url) ? ReadLocal() : await Download();
            if (cache is not null && outcome.Error is null)
            {
                if (!BundleCache.IsBundle(outcome.Body))
                {
                    return new HttpOutcome([], "The answer is not a bundle");
                }

                cache.Keep(outcome.Body);
            }

            return outcome;
        }
        catch (TooLargeException exception)
        {
            return new HttpOutcome([], exception.Message, IsNetworkError: true, IsTooLarge: true);
        }
        catch (Exception exception)
        {
            var timedOut = _silence.IsCancellationRequested || _end.IsCancellationRequested;
            return new HttpOutcome([], timedOut ? "Request timeout" : exception.Message, IsNetworkError: true);
        }
        finally
        {
            // The second is only stopped, so that a late Cancel is harmless.
            _silence.Dispose();
            _end.CancelAfter(Timeout.InfiniteTimeSpan);
        }
    }

    private HttpOutcome ReadLocal()
    {
        // Callers build these from raw paths as well as from escaped ones, and may add a query against caching.
        var query = url.LastIndexOf('?');
        var path = query < 0 ? url : url[..query];
        if (new[] { url, path, Uri.UnescapeDataString(path) }.FirstOrDefault(_files.Exists) is { } location)
        {
            return Answer(_files.ReadAllBytes(location));
        }

        _head = new HttpHead(404, null, []);
        return new HttpOutcome([], "HTTP 404 Not Found");
    }

    private HttpOutcome Answer(byte[] body)
    {
        var length = body.Length.ToString(CultureInfo.InvariantCulture);
        _head = new HttpHead(200, body.Length, new(StringComparer.OrdinalIgnoreCase) { ["Content-Length"] = length });
        _received = body.Length;
        return new HttpOutcome(body);
    }

    private async Task<HttpOutcome> Download()
    {
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(_silence.Token, _end.Token);
        using var request = new HttpRequestMessage(form is null ? HttpMethod.Get : HttpMethod.Post, Web.ToUri(url));
        request.Content = form;
        foreach (var (name, value) in headers)
        {
            if (!request.Headers.TryAddWithoutValidation(name, value) && form is not null)
            {
                form.Headers.Remove(name);
                form.Headers.Add(name, value);
            }
        }

        using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, stop.Token);
        _silence.CancelAfter(Web.SilenceLimit);
        var head = _head = new HttpHead(
            (int)response.StatusCode,
            response.Content.Headers.ContentLength,
            response.Headers.NonValidated.Concat(response.Content.Headers.NonValidated)
                .ToDictionary(
                    header => header.Key, header => header.Value.ToString(), StringComparer.OrdinalIgnoreCase));

        var body = await ReadBody(await response.Content.ReadAsStreamAsync(stop.Token), head.Length, stop.Token);
        return new HttpOutcome(
            body, response.IsSuccessStatusCode ? null : $"HTTP {head.Status} {response.ReasonPhrase}");
    }

    /// <summary>Reads at most one byte past the limit, which is enough to tell that an answer is too long.</summary>
    /// <remarks>
    /// The body gathers in blocks, which stay where they are until the end, so that it holds little more than has
    /// arrived. A body that one block holds whole, as one of a told length up to <see cref="MaxAdvanceSize"/> does,
    /// is never copied.
    /// </remarks>
    private async Task<byte[]> ReadBody(Stream stream, long? length, CancellationToken stop)
    {
        if (length > sizeLimit)
        {
            throw new TooLargeException(sizeLimit);
        }

        var end = Math.Min(length ?? sizeLimit + 1L, Array.MaxLength);
        List<byte[]> blocks = [];
        var block = Array.Empty<byte>();
        var (filled, inBlock) = (0, 0);
        while (filled < end)
        {
            if (inBlock == block.Length)
            {
                var size = blocks.Count == 0 && length is not null
                    ? MaxAdvanceSize
                    : Math.Clamp(filled, FirstBlockSize, MaxBlockSize);
                blocks.Add(block = GC.AllocateUninitializedArray<byte>((int)Math.Min(size, end - filled)));
                inBlock = 0;
            }

            var count = await stream.ReadAsync(block.AsMemory(inBlock), stop);
            if (count == 0)
            {
                break;
            }

            _silence.CancelAfter(Web.SilenceLimit);
            inBlock += count;
            _received = filled += count;
            if (filled > sizeLimit)
            {
                throw new TooLargeException(sizeLimit);
            }
        }

        return Join(blocks, filled);
    }

    private static byte[] Join(List<byte[]> blocks, int size)
    {
        if (blocks is [var whole] && whole.Length == size)
        {
            return whole;
        }

        var body = GC.AllocateUninitializedArray<byte>(size);
        var at = 0;
        foreach (var block in blocks)
        {
            var part = block.AsSpan(0, Math.Min(block.Length, size - at));
            part.CopyTo(body.AsSpan(at));
            at += part.Length;
        }

        return body;
    }

    private sealed class TooLargeException(int limit)
        : IOException($"The answer is longer than {limit} bytes");
}
