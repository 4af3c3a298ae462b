using System.Diagnostics.CodeAnalysis;
using Quillmere.Content.Loaders;
using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Http;

namespace Quillmere.Content.Web;

/// <summary>Runs one request per URL for any number of callers, each with its own callback and deadline.</summary>
/// <remarks>A callback may request and cancel URLs. A caller that has been cancelled is never called.</remarks>
public sealed class WWWRequestComponent : Component
{
    private const float NormalTimeOut = 8;

    private readonly Dictionary<string, HttpLoadData> _urlLoaderData = [];
    private readonly HashSet<string> _loaderUrl = [];
    private readonly List<string> _completeUrl = [];
    private readonly Stack<HttpLoadData> _freeLoadData = new();

    /// <summary>The callers whose answer is decided but not yet given.</summary>
    private readonly List<(string Url, Action<WWWRequsetResult, HttpRequest?> CallBack)> _excuteCallBacks = [];

    private bool _isAnswering;

    /// <summary>Starts without callers, whatever was requested while the component lay in its pool.</summary>
    public void Awake() => DropAll();

    public bool CheckUrlLegal([NotNullWhen(true)] string? url) => !string.IsNullOrEmpty(url);

    /// <summary>Requests with a deadline of eight seconds.</summary>
    public void RequestWithNormalTimeOut(string? url, Action<WWWRequsetResult, HttpRequest?> callBack) =>
        Request(url, callBack, NormalTimeOut);

    /// <summary>Has the callback answered once, with the request on success. An empty URL is ignored.</summary>
    /// <param name="delayTime">Seconds of real time until this caller gives up; no deadline unless above 0.</param>
    public void Request(string? url, Action<WWWRequsetResult, HttpRequest?> callBack, float delayTime = 0)
    {
        if (!CheckUrlLegal(url))
        {
            return;
        }

        if (!_urlLoaderData.TryGetValue(url, out var callers))
        {
            _urlLoaderData[url] = callers = _freeLoadData.TryPop(out var free) ? free : new HttpLoadData();
        }

        if (callers.CallBacks.Contains(callBack))
        {
            return;
        }

        callers.Add(callBack, delayTime > 0 ? Time.Real + delayTime : HttpLoadData.NoDeadline);
        if (_loaderUrl.Add(url))
        {
            Load(url).Forget();
        }
    }

    /// <summary>Drops every caller of the URL. Its load runs on.</summary>
    public void Cancel(string url)
    {
        Recycle(url);
        _excuteCallBacks.RemoveAll(caller => caller.Url == url);
    }

    /// <summary>Drops one caller of the URL.</summary>
    public void Cancel(string url, Action<WWWRequsetResult, HttpRequest?> callBack)
    {
        if (_urlLoaderData.TryGetValue(url, out var callers) && callers.CallBacks.IndexOf(callBack) is >= 0 and var i)
        {
            callers.RemoveAt(i);
        }

        _excuteCallBacks.Remove((url, callBack));
    }

    /// <summary>Answers the callers whose deadline has come.</summary>
    public void CheckTimeOut()
    {
        if (_urlLoaderData.Count == 0 || _isAnswering)
        {
            return;
        }

        var now = Time.Real;
        foreach (var (url, callers) in _urlLoaderData)
        {
            for (var i = callers.CallBacks.Count - 1; i >= 0; i--)
            {
                if (callers.EndTime[i] > 0 && now >= callers.EndTime[i])
                {
                    _excuteCallBacks.Add((url, callers.CallBacks[i]));
                    callers.RemoveAt(i);
                }
            }

            if (callers.CallBacks.Count == 0)
            {
                _completeUrl.Add(url);
            }
        }

        foreach (var url in _completeUrl)
        {
            Recycle(url);
        }

        _completeUrl.Clear();
        Answer(WWWRequsetResult.TimeOut, null);
    }

    public override void Dispose()
    {
        base.Dispose();
        DropAll();
    }

    private void DropAll()
    {
        foreach (var callers in _urlLoaderData.Values.Concat(_freeLoadData))
        {
            callers.Dispose();
        }

        _urlLoaderData.Clear();
        _loaderUrl.Clear();
        _excuteCallBacks.Clear();
        _freeLoadData.Clear();
    }

    private async Task Load(string url)
    {
        var instanceId = InstanceId;
        var loader = await KWWWLoader.Load(url).WhenCompleted();
        try
        {
            // A cached result comes at once, and a callback that asks again each time would never return.
            if (_isAnswering)
            {
                await FrameLoop.NextUpdate();
            }

            if (InstanceId == instanceId)
            {
                _loaderUrl.Remove(url);
                AnswerCallersOf(url, loader.IsSuccess ? loader.Www : null);
            }
        }
        finally
        {
            loader.Release();
        }
    }

    private void AnswerCallersOf(string url, HttpRequest? answered)
    {
        if (_urlLoaderData.TryGetValue(url, out var callers))
        {
            _excuteCallBacks.AddRange(callers.CallBacks.Select(callBack => (url, callBack)));
            Recycle(url);
            Answer(answered is null ? WWWRequsetResult.Fail : WWWRequsetResult.Success, answered);
        }
    }

    private void Answer(WWWRequsetResult result, HttpRequest? request)
    {
        _isAnswering = true;
        while (_excuteCallBacks is [var (_, callBack), ..])
        {
            _excuteCallBacks.RemoveAt(0);
            EngineLog.Guard(static call => call.callBack(call.result, call.request), (callBack, result, request));
        }

        _isAnswering = false;
    }

    private void Recycle(string url)
    {
        if (_urlLoaderData.Remove(url, out var callers))
        {
            callers.Clear();
            _freeLoadData.Push(callers);
        }
    }
}

[ObjectSystem]
public sealed class WWWRequestComponentAwakeSystem : AwakeSystem<WWWRequestComponent>
{
    public override void Awake(WWWRequestComponent self) => self.Awake();
}

[ObjectSystem]
public sealed class WWWRequestComponentUpdateSystem : UpdateSystem<WWWRequestComponent>
{
    public override void Update(WWWRequestComponent self) => self.CheckTimeOut();
}
