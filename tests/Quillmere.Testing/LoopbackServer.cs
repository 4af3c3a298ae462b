using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Quillmere.Testing;

/// <summary>A real HTTP server on a free loopback port, which records its requests and misbehaves on demand.</summary>
/// <remarks>Paths may be given with or without their first slash. An unknown one is a 404.</remarks>
public sealed class LoopbackServer : IDisposable
{
    private static readonly Misbehaviour None = new();
    private static readonly byte[] Filler = new byte[64 << 10];
    private static readonly DateTimeOffset FirstDate = new(2001, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, byte[]> _files = new();
    private readonly ConcurrentQueue<RecordedRequest> _requests = new();
    private readonly Dictionary<string, (Misbehaviour How, int Times)> _plans = [];
    private readonly Lock _floodLock = new();
    private readonly Task _serving;
    private TaskCompletionSource _resumed = new();
    private long _largestFlood;

    public LoopbackServer()
    {
        _listener.Start();
        Host = _listener.LocalEndpoint.ToString()!;
        _serving = Task.Run(Accept);
    }

    /// <summary>The address and port.</summary>
    public string Host { get; }

    /// <summary>Every request so far, in the order of arrival.</summary>
    public IReadOnlyList<RecordedRequest> Requests => [.. _requests];

    public string UrlOf(string path) => $"http://{Host}{Rooted(path)}";

    public IReadOnlyList<RecordedRequest> RequestsFor(string path) => [.. _requests.Where(r => r.Path == Rooted(path))];

    /// <summary>The most bytes that one <see cref="Misbehaviour.Flood"/> has got onto the connection so far.</summary>
    public long LargestFlood
    {
        get
        {
            lock (_floodLock)
            {
                return _largestFlood;
            }
        }
    }

    /// <summary>Serves a file, in place of any earlier one, and returns its URL.</summary>
    public string Serve(string path, byte[] bytes)
    {
        _files[Rooted(path)] = bytes;
        return UrlOf(path);
    }

    /// <inheritdoc cref="Serve(string, byte[])"/>
    public string Serve(string path, string text) => Serve(path, Encoding.UTF8.GetBytes(text));

    public void Remove(string path) => _files.TryRemove(Rooted(path), out _);

    /// <summary>Spoils the next <paramref name="times"/> answers for a path, and returns its URL.</summary>
    public string Misbehave(string path, Misbehaviour how, int times = int.MaxValue)
    {
        lock (_plans)
        {
            _plans[Rooted(path)] = (how, times);
        }

        return UrlOf(path);
    }

    /// <summary>Makes the coming answers for a path good again.</summary>
    public void Behave(string path) => Misbehave(path, None);

    /// <summary>Lets the silent and stalled answers go on, for all requests recorded so far.</summary>
    public void Resume() => Interlocked.Exchange(ref _resumed, new TaskCompletionSource()).SetResult();

    /// <summary>Closes every connection and refuses new ones, and returns once no answer is under way.</summary>
    /// <remarks>
    /// An answer that went on after the test would keep the server, and all it serves, reachable into the next test.
    /// </remarks>
    public void Dispose()
    {
        _stop.Cancel();
        _listener.Dispose();
        if (!_serving.Wait(Patience))
        {
            throw new TimeoutException($"The server at {Host} went on answering after it was disposed.");
        }
    }

    private static string Rooted(string path) => "/" + path.TrimStart('/');

    /// <summary>Ends when the server is disposed and its last conversation is over.</summary>
    private async Task Accept()
    {
        List<Task> conversations = [];
        while (await Quietly(() => _listener.AcceptSocketAsync(_stop.Token).AsTask()) is { } socket)
        {
            conversations.RemoveAll(conversation => conversation.IsCompleted);
            conversations.Add(Task.Run(() => Converse(socket)));
        }

        await Task.WhenAll(conversations).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
    }

    // A client that hangs up and a server that is disposed are both everyday events here.
    private static async Task<T?> Quietly<T>(Func<Task<T>> work)
    {
        try
        {
            return await work();
        }
        catch (Exception e)
            when (e is IOException or SocketException or OperationCanceledException or InvalidOperationException)
        {
            return default;
        }
    }

    private async Task Converse(Socket socket)
    {
        socket.NoDelay = true;
        await using var stream = new NetworkStream(socket, ownsSocket: true);
        using var reader = new StreamReader(stream, Encoding.Latin1);
        var staysOpen = true;
        while (staysOpen && await Quietly(() => RecordedRequest.Read(reader, _stop.Token)) is { } request)
        {
            staysOpen = await Quietly(() => Answer(request, stream));
        }
    }

    /// <summary>True when the connection can take another request.</summary>
    private async Task<bool> Answer(RecordedRequest request, Stream stream)
    {
        var how = TakePlan(request.Path);
        var resumed = Volatile.Read(ref _resumed).Task;
        _requests.Enqueue(request);
        if (how.IsSilent)
        {
            await resumed.WaitAsync(_stop.Token);
            resumed = Volatile.Read(ref _resumed).Task;
        }

        var (status, headers, body) = Choose(request, how);
        var claimed = how.ClaimedLength ?? how.Flood ?? body.Length;
        var length = how.OmitsLength ? "Connection: close" : $"Content-Length: {claimed}";
        var head = $"HTTP/1.1 {status} {(HttpStatusCode)status}\r\n{headers}{length}\r\n\r\n";
        await stream.WriteAsync(Encoding.Latin1.GetBytes(head), _stop.Token);
        if (how.Flood is { } flood)
        {
            await SendFlood(stream, flood);
            return false;
        }

        body = body[..Math.Min(how.CutAfter ?? body.Length, body.Length)];
        var first = Math.Min(how.StallAfter ?? body.Length, body.Length);
        await stream.WriteAsync(body[..first], _stop.Token);
        if (how.StallAfter is not null)
        {
            await resumed.WaitAsync(_stop.Token);
            await stream.WriteAsync(body[first..], _stop.Token);
        }

        return how is { CutAfter: null, OmitsLength: false, ClaimedLength: null };
    }

    /// <summary>The status, the headers besides the length, and the body.</summary>
    /// <remarks>A range is served only while its If-Range, if any, names the file's present version.</remarks>
    private (int Status, string Headers, ReadOnlyMemory<byte> Body) Choose(RecordedRequest request, Misbehaviour how)
    {
        if (how.Flood is not null)
        {
            return (how.Status ?? 200, "", default);
        }

        if (how.Status is not null || (how.Body ?? _files.GetValueOrDefault(request.Path)) is not { } file)
        {
            return (how.Status ?? 404, "", default);
        }

        file = how.Corrupts ? [.. file.Select(value => (byte)~value)] : file;
        var hash = MD5.HashData(file);
        var etag = how.ETag ?? $"\"{Convert.ToHexStringLower(hash)}\"";
        var date = FirstDate.AddSeconds(BitConverter.ToUInt32(hash)).ToString("r");
        var validators = (how.OmitsETag ? "" : $"ETag: {etag}\r\n")
            + (how.OmitsLastModified ? "" : $"Last-Modified: {date}\r\n");
        var isCurrent = how.IgnoresIfRange
            || request.Headers.GetValueOrDefault("If-Range") is not { } condition
            || condition == etag
            || condition == date;
        return (how.IgnoresRange || !isCurrent ? null : request.RangeStart) switch
        {
            null => (200, validators, file),
            { } start when start >= file.Length => (416, $"{validators}Content-Range: bytes */{file.Length}\r\n", default),
            { } start => (
                206,
                $"{validators}Content-Range: bytes {start}-{file.Length - 1}/{file.Length}\r\n",
                how.OverrunsRange ? file : file.AsMemory(start)),
        };
    }

    /// <summary>Writes until the flood is out or the client stops taking it.</summary>
    private async Task SendFlood(Stream stream, long size)
    {
        for (var sent = 0L; sent < size;)
        {
            var block = (int)Math.Min(Filler.Length, size - sent);
            await stream.WriteAsync(Filler.AsMemory(0, block), _stop.Token);
            sent += block;
            lock (_floodLock)
            {
                _largestFlood = Math.Max(_largestFlood, sent);
            }
        }
    }

    private Misbehaviour TakePlan(string path)
    {
        lock (_plans)
        {
            if (!_plans.TryGetValue(path, out var plan) || plan.Times <= 0)
            {
                return None;
            }

            _plans[path] = (plan.How, plan.Times - 1);
            return plan.How;
        }
    }
}
