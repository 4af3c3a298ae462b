using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Storage;

namespace Quillmere.Content.Downloads;

/// <summary>Runs one download per URL for any number of callers, each with its own path and deadline.</summary>
/// <remarks>A callback may load and cancel. A caller that has been cancelled is never called.</remarks>
public sealed class KHttpDownloaderComponent : Component
{
    private const float NoDeadline = -1;

    private readonly Dictionary<string, KHttpDownloader> _kHttpDownloaders = [];
    private readonly Dictionary<string, List<LoadInfo>> _downLoadInfo = [];
    private readonly List<KHttpDownloader> _frameComplete = [];
    private readonly Queue<List<LoadInfo>> _freeListInfo = new();

    /// <summary>The callers whose answer is decided but not yet given.</summary>
    private readonly List<(LoadInfo Caller, KHttpDownloader? Answer)> _due = [];

    /// <summary>Calls back once: with the finished or failed download, or with null at the deadline.</summary>
    /// <param name="timeout">Seconds of real time until this caller gives up; no deadline unless above 0.</param>
    public void Load(
        string fullUrl, string saveFullPath, int expireDays, float timeout, Action<KHttpDownloader?> callBack)
    {
        var deadline = timeout > 0 ? Time.Real + timeout : NoDeadline;
        if (!_kHttpDownloaders.ContainsKey(fullUrl))
        {
            var downloader = KHttpDownloader.Load(fullUrl, saveFullPath, expireDays, timeout);
            if (downloader.IsFinished)
            {
                using (downloader)
                {
                    callBack(downloader);
                }

                return;
            }

            _kHttpDownloaders[fullUrl] = downloader;
            _downLoadInfo[fullUrl] = _freeListInfo.TryDequeue(out var free) ? free : [];
        }

        _downLoadInfo[fullUrl].Add(new LoadInfo(saveFullPath, deadline, callBack));
    }

    /// <summary>Drops the callback wherever it waits. The downloads go on.</summary>
    public void Cancel(Action<KHttpDownloader?> callBack)
    {
        foreach (var callers in _downLoadInfo.Values)
        {
            callers.RemoveAll(caller => caller.Handler == callBack);
        }

        _due.RemoveAll(due => due.Caller.Handler == callBack);
    }

    public void Update()
    {
        foreach (var (url, downloader) in _kHttpDownloaders)
        {
            if (downloader.IsFinished)
            {
                TakeFinished(url, downloader);
            }
            else
            {
                TakeOverdue(_downLoadInfo[url]);
            }
        }

        while (_due is [var (caller, answer), ..])
        {
            _due.RemoveAt(0);
            EngineLog.Guard(static due => due.caller.Handler(Deliver(due.answer, due.caller)), (caller, answer));
        }

        _frameComplete.ForEach(static downloader => downloader.Dispose());
        _frameComplete.Clear();
    }

    /// <summary>Forgets the callers. Running downloads end by themselves.</summary>
    public override void Dispose()
    {
        foreach (var downloader in _kHttpDownloaders.Values)
        {
            downloader.CompleteHandler = downloader.Dispose;
            if (downloader.IsFinished)
            {
                downloader.Dispose();
            }
        }

        _kHttpDownloaders.Clear();
        _downLoadInfo.Clear();
        _due.Clear();
        base.Dispose();
    }

    /// <summary>Copies the file to a caller that asked for another path; null when that fails.</summary>
    private static KHttpDownloader? Deliver(KHttpDownloader? downloader, LoadInfo caller)
    {
        if (downloader is { IsError: false } && caller.SaveFullPath != downloader.SaveFullPath)
        {
            try
            {
                AtomicFile.Replace(caller.SaveFullPath, downloader.GetDatas());
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Cannot save {downloader.Url} as {caller.SaveFullPath}: {exception.Message}");
                return null;
            }
        }

        return downloader;
    }

    private void TakeFinished(string url, KHttpDownloader downloader)
    {
        var callers = _downLoadInfo[url];
        foreach (var caller in callers)
        {
            _due.Add((caller, downloader));
        }

        callers.Clear();
        _freeListInfo.Enqueue(callers);
        _downLoadInfo.Remove(url);
        _kHttpDownloaders.Remove(url);
        _frameComplete.Add(downloader);
    }

    private void TakeOverdue(List<LoadInfo> callers)
    {
        var now = Time.Real;
        for (var i = callers.Count - 1; i >= 0; i--)
        {
            if (callers[i].Timeout > 0 && now >= callers[i].Timeout)
            {
                _due.Add((callers[i], null));
                callers.RemoveAt(i);
            }
        }
    }

    /// <param name="Timeout">The deadline, on <see cref="Time.Real"/>.</param>
    private readonly record struct LoadInfo(string SaveFullPath, float Timeout, Action<KHttpDownloader?> Handler);
}

[ObjectSystem]
public sealed class KHttpDownloaderComponentUpdateSystem : UpdateSystem<KHttpDownloaderComponent>
{
    public override void Update(KHttpDownloaderComponent self) => self.Update();
}
