using System.Net;
using System.Net.Http.Headers;
using Quillmere.Engine;
using Quillmere.Engine.Storage;

namespace Quillmere.Content.Downloads;

/// <summary>The part of a <see cref="KHttpDownloader"/> that is made on the main thread and runs off it.</summary>
internal sealed class FileTransfer(string url, string targetPath, bool resumes)
{
    private const int BlockSize = 10240;
    private const long Unknown = -1;

    private readonly string _tempPath = KHttpDownloader.GetSaveTempPath(targetPath);
    private readonly PartialVersion _version = new(KHttpDownloader.GetSaveTempPath(targetPath));
    private readonly HttpClient _client = Engine.Http.Web.Client;
    private readonly TimeProvider _clock = Time.Clock;
    private readonly CancellationTokenSource _stop = new(Timeout.InfiniteTimeSpan, Time.Clock);
    private long _totalSize = Unknown;
    private long _downloadSize = Unknown;

    /// <summary>The size of the whole file; null until the server has told it or sent it all.</summary>
    public long? Total => Volatile.Read(ref _totalSize) is >= 0 and var total ? total : null;

    /// <summary>Whether any data have arrived.</summary>
    public bool isThreadStart => Volatile.Read(ref _downloadSize) != Unknown;

    public float Progress =>
        Total is > 0 and var total ? (float)Math.Max(Volatile.Read(ref _downloadSize), 0) / total : 0;

    /// <summary>Starts the transfer. The task tells whether the target file is in place, and never fails.</summary>
    public Task<bool> Start() => RunScope.Get<Turns>().Take(targetPath, Run);

    public void Cancel() => _stop.Cancel();

    private async Task<bool> Run()
    {
        using var claim = WorkingFiles.Claim(_tempPath, _version.FilePath);
        try
        {
            AtomicFile.CreateFolderFor(targetPath);
            await FillTempFile();
            Console.WriteLine($"下载完成: {url}");
            File.SetLastWriteTimeUtc(_tempPath, _clock.GetUtcNow().UtcDateTime); // The cache's age counts from here.
            AtomicFile.Move(_tempPath, targetPath);
            _version.Delete();
            return true;
        }
        catch (Exception exception)
        {
            Console.WriteLine($"下载过程中出现错误:{exception.Message}");
            if (!resumes)
            {
                DeleteTempFile();
            }

            return false;
        }
        finally
        {
            _stop.CancelAfter(Timeout.InfiniteTimeSpan);
        }
    }

    private async Task FillTempFile()
    {
        if (resumes
            && new FileInfo(_tempPath) is { Exists: true, Length: > 0 and var offset }
            && _version.Read() is { } version)
        {
            Console.WriteLine($"Resume.... from {offset}");
            using var rest = await Request(offset, version);
            if (IsEndOf(rest, offset, version))
            {
                // The earlier attempt had every byte, and only missed putting the file in place.
                Volatile.Write(ref _totalSize, offset);
                Volatile.Write(ref _downloadSize, offset);
                return;
            }

            // A 200 means another version, which starts over. Only a range that is not ours asks for the whole.
            if (rest.StatusCode != HttpStatusCode.RequestedRangeNotSatisfiable
                && StartOf(rest) is { } start
                && (start == 0 || (start == offset && PartialVersion.MayBe(rest, version))))
            {
                await Receive(rest, start);
                return;
            }
        }

        using var whole = await Request(0, null);
        await Receive(whole, StartOf(whole) == 0 ? 0 : throw new InvalidDataException("The answer lacks its start."));
    }

    /// <summary>
    /// Whether the server refuses a range that starts at the end of the version it still has. It must name that
    /// version: one that ignores the condition refuses so for any file of the same length.
    /// </summary>
    private static bool IsEndOf(HttpResponseMessage response, long offset, RangeConditionHeaderValue version) =>
        response.StatusCode == HttpStatusCode.RequestedRangeNotSatisfiable
        && response.Content.Headers.ContentRange is { HasRange: false, Length: var length }
        && length == offset
        && PartialVersion.Is(response, version);

    /// <summary>Where in the file the answer's body begins; null for a part that does not say which it is.</summary>
    /// <exception cref="HttpRequestException">The answer holds no part of the file.</exception>
    private static long? StartOf(HttpResponseMessage response)
    {
        response.EnsureSuccessStatusCode();
        return response.StatusCode switch
        {
            HttpStatusCode.OK => 0,
            HttpStatusCode.PartialContent => response.Content.Headers.ContentRange?.From,

            // No content, a reset, a promise for later: successes to the protocol, but none of them is the file.
            var other => throw new HttpRequestException($"The answer {(int)other} holds no file.", null, other),
        };
    }

    /// <param name="version">Asks for the rest from the offset only while the server still has this version.</param>
    private async Task<HttpResponseMessage> Request(long offset, RangeConditionHeaderValue? version)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, Engine.Http.Web.ToUri(url));
        request.Headers.Range = offset > 0 ? new RangeHeaderValue(offset, null) : null;
        request.Headers.IfRange = offset > 0 ? version : null;
        Console.WriteLine($"Getting Response : {url}");
        var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, UntilSilence());
        Console.WriteLine($"Getted Response : {url}");
        return response;
    }

    private async Task Receive(HttpResponseMessage response, long offset)
    {
        var headers = response.Content.Headers;
        Volatile.Write(ref _totalSize, headers.ContentRange?.Length ?? (headers.ContentLength + offset) ?? Unknown);
        FailIfStopped($"Get Response ok, but is finished , maybe timeout! : {url}");

        Console.WriteLine($"Start Stream: {url}");
        await using var body = await response.Content.ReadAsStreamAsync(_stop.Token);
        var mode = offset > 0 ? FileMode.Append : FileMode.Create;
        using var file = new FileStream(_tempPath, mode, FileAccess.Write, FileShare.Read, bufferSize: 0);
        if (offset == 0)
        {
            _version.Keep(response); // Only once the old bytes are gone, so that it never names bytes of another.
        }

        // A range's answer ends with the range. Bytes past it belong elsewhere, and so may those before them.
        var end = headers.ContentRange is { To: { } last } ? last + 1 : long.MaxValue;
        var block = new byte[BlockSize];
        var present = offset;
        while (await body.ReadAsync(block, UntilSilence()) is > 0 and var count)
        {
            FailIfStopped("When Reading Web stream but Downloder Finished!");
            if (count > end - present)
            {
                file.SetLength(offset);
                throw new InvalidDataException($"The answer holds more than the {end - offset} bytes that it names.");
            }

            file.Write(block, 0, count);
            Volatile.Write(ref _downloadSize, present += count);
        }

        if (present < Total)
        {
            throw new EndOfStreamException($"Only {present} of {Total} bytes arrived.");
        }

        Volatile.Write(ref _totalSize, present);
    }

    /// <summary>The token for the next wait. A slow server is waited for, but a dead connection is not.</summary>
    private CancellationToken UntilSilence()
    {
        _stop.CancelAfter(Engine.Http.Web.SilenceLimit);
        return _stop.Token;
    }

    private void FailIfStopped(string message)
    {
        if (_stop.IsCancellationRequested)
        {
            throw new OperationCanceledException(message);
        }
    }

    private void DeleteTempFile()
    {
        try
        {
            File.Delete(_tempPath);
            _version.Delete();
        }
        catch (Exception exception)
        {
            Console.WriteLine(exception.Message);
        }
    }

    /// <summary>Holds a transfer back until an earlier one, perhaps just cancelled, has let go of the file.</summary>
    private sealed class Turns
    {
        private readonly Dictionary<string, Task> _latest = [];

        public Task<bool> Take(string path, Func<Task<bool>> transfer)
        {
            foreach (var (ended, _) in _latest.Where(entry => entry.Value.IsCompleted))
            {
                _latest.Remove(ended);
            }

            var earlier = _latest.GetValueOrDefault(path, Task.CompletedTask);
            var turn = earlier.ContinueWith(_ => transfer(), TaskScheduler.Default).Unwrap();
            _latest[path] = turn;
            return turn;
        }
    }
}
