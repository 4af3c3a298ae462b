using System.Text.Json.Serialization;
using Quillmere.Core;
using Quillmere.Engine.Http;

namespace Quillmere.Content.Web;

/// <summary>One request as an entity. Its tasks give true, false when cancelled or disposed, or an exception.</summary>
public sealed class WWWAsync : Entity
{
    private readonly PendingResult<bool> _result = new();
    private CancellationToken _cancellation;

    [JsonIgnore]
    public HttpRequest? www { get; private set; }

    /// <summary>Set by the caller or through the request's token; the task then ends in the next frame.</summary>
    public bool isCancel
    {
        get => field || _cancellation.IsCancellationRequested;
        set;
    }

    /// <summary>From 0 to 1.</summary>
    public float Progress => www?.Progress ?? 0;

    public ulong ByteDownloaded => (ulong)(www?.DownloadedBytes ?? 0);

    public Task<bool> DownloadAsync(string url, CancellationToken cancellationToken = default) =>
        Send(HttpRequest.Get(WebUrl.Escape(url)), cancellationToken);

    /// <summary>Gets a bundle, from the cache when the version <paramref name="hash"/> was fetched before.</summary>
    public Task<bool> LoadFromCacheOrDownload(
        string url, UInt128 hash, CancellationToken cancellationToken = default) =>
        Send(HttpRequest.GetBundle(WebUrl.Escape(url), hash), cancellationToken);

    public void Update()
    {
        if (!_result.IsPending)
        {
            return;
        }

        if (isCancel)
        {
            _result.Complete(false);
        }
        else if (www is { IsDone: true, Error: { } error })
        {
            _result.Fail(new Exception($"WWWAsync error: {error}"));
        }
        else if (www is { IsDone: true })
        {
            _result.Complete(true);
        }
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        www?.Dispose();
        www = null;
        isCancel = false;
        _cancellation = default;
        _result.Complete(false);
    }

    private Task<bool> Send(HttpRequest request, CancellationToken cancellation)
    {
        www?.Dispose();
        www = request.Send();
        _cancellation = cancellation;
        return _result.Begin(superseded: false);
    }
}

[ObjectSystem]
public sealed class WwwAsyncUpdateSystem : UpdateSystem<WWWAsync>
{
    public override void Update(WWWAsync self) => self.Update();
}
