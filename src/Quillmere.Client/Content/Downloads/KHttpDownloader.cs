using System.Collections;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;

namespace Quillmere.Content.Downloads;

/// <summary>
/// Downloads one URL to a file, by way of a temporary file that a later attempt can continue. It has a scene object
/// of its own, and lives until it is disposed.
/// </summary>
public sealed class KHttpDownloader : Behaviour, IDisposable
{
    public const string CACHESUFFIX = ".khttploadtemp";

    private bool _useContinue;
    private FileTransfer? _transfer;

    public string Url { get; private set; } = "";

    public string SaveFullPath { get; private set; } = "";

    public string TmpDownloadPath => GetSaveTempPath(SaveFullPath);

    /// <summary>The seconds allowed until the first data; no limit unless above 0.</summary>
    public float TIME_OUT_DEF { get; private set; }

    /// <summary>Whether a target file younger than <see cref="ExpireDays"/> counts as downloaded.</summary>
    public bool UseCache { get; private set; }

    public int ExpireDays { get; private set; } = 1;

    /// <summary>Called once when the download ends, either way.</summary>
    public Action? CompleteHandler { get; set; }

    public bool FinishedFlag { get; private set; }

    public bool ErrorFlag { get; private set; }

    public bool IsFinished => ErrorFlag || FinishedFlag;

    public bool IsError => ErrorFlag;

    /// <summary>From 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>The size of the whole file in bytes; <see cref="int.MaxValue"/> until it is known.</summary>
    public int TotalSize { get; private set; } = int.MaxValue;

    /// <summary>Starts a download. One that the cache serves has finished when this returns.</summary>
    /// <param name="useContinue">Whether to resume an earlier attempt, and to keep what a failed one got.</param>
    public static KHttpDownloader Load(
        string fullUrl,
        string saveFullPath,
        bool useContinue,
        bool useCache,
        int expireDays,
        float timeout,
        Action? completeHandler = null)
    {
        var host = new SceneObject($"HttpDownloader+{fullUrl}");
        host.KeepAcrossScenes();
        var downloader = host.Add<KHttpDownloader>();
        downloader.Init(fullUrl, saveFullPath, useContinue, useCache, expireDays, timeout, completeHandler);
        return downloader;
    }

    /// <summary>Starts a download that uses the cache, and that resumes unless the file is never to be kept.</summary>
    public static KHttpDownloader Load(
        string fullUrl, string saveFullPath, int expireDays, float timeout, Action? completeHandler = null) =>
        Load(fullUrl, saveFullPath, useContinue: expireDays != 0, useCache: true, expireDays, timeout, completeHandler);

    public static string GetFullSavePath(string relativePath) => $"{Application.DataFolder}/{relativePath}";

    public static string GetSaveTempPath(string fullSavePath) => fullSavePath + CACHESUFFIX;

    /// <summary>Starts the one download of a behaviour that the caller has attached.</summary>
    public void Init(
        string fullUrl,
        string saveFullPath,
        bool useContinue,
        bool useCache,
        int expireDays,
        float timeout,
        Action? completeHandler = null)
    {
        Url = fullUrl;
        SaveFullPath = saveFullPath;
        _useContinue = useContinue;
        UseCache = useCache;
        ExpireDays = expireDays;
        TIME_OUT_DEF = timeout;
        CompleteHandler = completeHandler;
        StartRoutine(Download());
    }

    /// <summary>The downloaded file.</summary>
    /// <exception cref="InvalidOperationException">The download is still running, or has failed.</exception>
    public byte[] GetDatas() => IsFinished && !IsError
        ? File.ReadAllBytes(SaveFullPath)
        : throw new InvalidOperationException("GetDatas: Error");

    /// <summary>Destroys the scene object. A running download fails without calling its handler.</summary>
    public void Dispose() => SceneObject.Destroy();

    protected override void OnDestroy()
    {
        if (!IsFinished)
        {
            CompleteHandler = null;
            FinishedFlag = ErrorFlag = true;
            _transfer?.Cancel();
            Console.WriteLine($"[HttpDownloader]Not finish but destroy: {Url}");
        }
    }

    private IEnumerator Download()
    {
        if (CachedSize() is { } size)
        {
            Succeed(size);
            yield break;
        }

        var transfer = _transfer = new FileTransfer(Url, SaveFullPath, _useContinue);
        var outcome = transfer.Start();
        for (var waited = 0f; !outcome.IsCompleted; waited += Time.UnscaledDelta)
        {
            if (TIME_OUT_DEF > 0 && waited > TIME_OUT_DEF && !transfer.isThreadStart)
            {
                EngineLog.Error($"[KHttpDownloader]下载线程超时！: {Url}");
                transfer.Cancel();
                Fail();
                yield break;
            }

            Publish(transfer.Total, transfer.Progress);
            yield return null;
        }

        if (outcome.Result)
        {
            Succeed(transfer.Total);
        }
        else
        {
            Publish(transfer.Total, transfer.Progress);
            Fail();
        }
    }

    private long? CachedSize() =>
        UseCache
        && ExpireDays > 0
        && File.Exists(SaveFullPath)
        && (Time.Clock.GetUtcNow() - File.GetLastWriteTimeUtc(SaveFullPath)).TotalDays < ExpireDays
            ? new FileInfo(SaveFullPath).Length
            : null;

    private void Publish(long? total, float progress)
    {
        TotalSize = int.CreateSaturating(total ?? int.MaxValue);
        Progress = progress;
    }

    private void Succeed(long? size)
    {
        Publish(size, 1);
        Finish();
    }

    private void Fail()
    {
        EngineLog.Error($"Download WWW Error: {Url}");
        ErrorFlag = true;
        Finish();
    }

    private void Finish()
    {
        FinishedFlag = true;
        CompleteHandler?.Invoke();
    }
}
