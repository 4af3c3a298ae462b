using System.Globalization;
using System.Text.Json.Serialization;
using Quillmere.Core;
using Quillmere.Engine.Http;

namespace Quillmere.Content.Web;

/// <summary>One GET request as a pooled component. Its user reads <see cref="Request"/>, then disposes it.</summary>
public sealed class WebRequestAsync : Component
{
    private readonly PendingResult<bool> _result = new();

    [JsonIgnore]
    public HttpRequest? Request { get; set; }

    /// <summary>Set it to end the task with false in the next frame.</summary>
    public bool isCancel { get; set; }

    /// <summary>The task has ended.</summary>
    public bool isDone { get; private set; }

    /// <summary>The length that the server announced; 0 until it has, and when it doesn't.</summary>
    public ulong contentLength { get; set; }

    /// <summary>
    /// The most bytes that the answer may hold; a longer one fails the task as soon as it passes this. Null leaves
    /// the engine's own limit. Set it before <see cref="DownloadAsync"/>; it holds until disposal.
    /// </summary>
    public int? SizeLimit { get; set; }

    /// <summary>From 0 to 1.</summary>
    public float Progress => Request?.Progress ?? 0;

    public ulong ByteDownloaded => (ulong)(Request?.DownloadedBytes ?? 0);

    /// <summary>True when downloaded, false when cancelled or disposed. Errors are exceptions.</summary>
    /// <param name="url">As written, with its blanks and plus signs.</param>
    /// <param name="reload">Whether to get past caches on the way.</param>
    public Task<bool> DownloadAsync(string url, bool reload = false)
    {
        url = WebUrl.Escape(url);
        if (Request is { } earlier)
        {
            earlier.Dispose();
            contentLength = 0;
        }

        var request = HttpRequest.Get(reload ? WebUrl.Uncached(url) : url);
        if (SizeLimit is { } limit)
        {
            request.SizeLimit = limit;
        }

        Request = request.Send();
        isDone = false;
        return _result.Begin(superseded: false);
    }

    public void Update()
    {
        if (!_result.IsPending)
        {
            return;
        }

        if (isCancel)
        {
            isDone = true;
            _result.Complete(false);
        }
        else if (Request is { } request)
        {
            Examine(request);
        }
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        Request?.Dispose();
        Request = null;
        isCancel = false;
        isDone = true;
        contentLength = 0;
        SizeLimit = null;
        _result.Complete(false);
    }

    private void Examine(HttpRequest request)
    {
        var announced = contentLength == 0 ? request.GetResponseHeader("Content-Length") : null;
        if (request.Error is null && ulong.TryParse(announced, CultureInfo.InvariantCulture, out var length))
        {
            contentLength = length;
        }

        if (!request.IsDone)
        {
            return;
        }

        isDone = true;
        if (request.IsNetworkError)
        {
            _result.Fail(new Exception($"Request.isNetworkError:{request.Url} Error:{request.Error}"));
        }
        else if (request.IsHttpError)
        {
            _result.Fail(new Exception($"Request.isHttpError:{request.Url} Code = {request.StatusCode}"));
        }
        else if (request.Error is { } error)
        {
            _result.Fail(new Exception($"request error: {error}"));
        }
        else
        {
            _result.Complete(true);
        }
    }
}

[ObjectSystem]
public sealed class WebRequestUpdateSystem : UpdateSystem<WebRequestAsync>
{
    public override void Update(WebRequestAsync self) => self.Update();
}
