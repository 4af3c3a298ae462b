using Quillmere.Engine;
using Quillmere.Engine.Http;

namespace Quillmere.Content.Loaders;

/// <summary>Runs one request, to a server or for a local file. Its result is the finished request.</summary>
public sealed class KWWWLoader : AbstractResourceLoader
{
    /// <summary>How many requests run at once; of those that wait, the newest starts first.</summary>
    public const int MAX_WWW_COUNT = 15;

    /// <summary>Raised with the URL of every request that succeeds.</summary>
    public static event Action<string>? WWWFinishCallback
    {
        add => Shared.Finished += value;
        remove => Shared.Finished -= value;
    }

    public static int WWWLoadingCount => Shared.WWWLoadersStack.RunningCount;

    /// <summary>Null while the loader waits for its turn, and after its disposal.</summary>
    public HttpRequest? Www { get; set; }

    public HttpForm? WwwForm { get; private set; }

    /// <summary>In frame time.</summary>
    public float BeginLoadTime { get; private set; }

    /// <summary>In frame time.</summary>
    public float FinishLoadTime { get; private set; }

    /// <summary>The bytes received so far.</summary>
    public ulong Size => (ulong)(Www?.DownloadedBytes ?? 0);

    /// <summary>Bytes per second; 0 until completed, and for a load too short to measure.</summary>
    public float LoadSpeed =>
        IsCompleted && FinishLoadTime > BeginLoadTime ? Size / (FinishLoadTime - BeginLoadTime) : 0;

    public override float Progress => IsCompleted ? 1 : Www?.Progress ?? 0;

    private static State Shared => RunScope.Get<State>();

    /// <summary>Posts the form, or gets the URL without one. The URL alone decides what is shared.</summary>
    public static Task<KWWWLoader> Load(string url, LoaderDelgate? callback = null, HttpForm? wwwForm = null) =>
        AutoNew<KWWWLoader>(url, callback, forceCreateNew: false, [wwwForm]);

    protected override Task<AbstractResourceLoader> Init(string url, params object?[] args)
    {
        var completion = base.Init(url, args);
        WwwForm = args.FirstOrDefault() as HttpForm;
        RunInTurn().Forget();
        return completion;
    }

    protected override void OnFinish(object? resultObj)
    {
        FinishLoadTime = Time.Now;
        if (IsDisposed)
        {
            DoDispose(); // Aborts a request that is still running.
        }

        base.OnFinish(resultObj);
    }

    protected override void DoDispose()
    {
        Www?.Dispose();
        Www = null;
        WwwForm = null;
    }

    private async Task RunInTurn()
    {
        HttpRequest? answered = null;
        try
        {
            await Shared.WWWLoadersStack.Run(async () => answered = await Fetch());
        }
        finally
        {
            OnFinish(answered);
        }
    }

    private async Task<HttpRequest?> Fetch()
    {
        if (IsAbandoned)
        {
            return null;
        }

        var request = Www = WwwForm is null ? HttpRequest.Get(Url) : HttpRequest.Post(Url, WwwForm);
        BeginLoadTime = Time.Now;
        await request.Send().Completion;
        if (IsAbandoned || request.Error is not null)
        {
            return null;
        }

        EngineLog.Guard(Shared.Finished, Url);
        Desc = $"{request.DownloadedBytes / 1024f}K";
        return request;
    }

    private sealed class State
    {
        public LoadQueue WWWLoadersStack { get; } = new(MAX_WWW_COUNT);

        public Action<string>? Finished { get; set; }
    }
}
