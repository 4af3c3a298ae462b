using System.Text;
using Quillmere.Content.Web;
using Quillmere.Core;
using Quillmere.Device;
using Quillmere.Engine;
using Quillmere.Engine.Tweens;

namespace Quillmere.Content.Downloads;

/// <summary>The work of one <see cref="DownloadWindowComponent"/>, from showing its window to its disposal.</summary>
internal sealed class PackageDownload : IDisposable
{
    private const int ExpireDays = 7;
    private const int MaxMD5TextSize = 1 << 10; // 32 digits, and room for a line end or a note.

    private readonly CancellationTokenSource _stop = new();
    private readonly PackageFiles _files;
    private readonly DownloadWindow _window;
    private Task _attempt = Task.CompletedTask;

    public PackageDownload(string url)
    {
        var cacheDir = SDKManager.Instance().GetCachePath();
        _files = new PackageFiles(url, string.IsNullOrEmpty(cacheDir) ? Application.CacheFolder : cacheDir);
        _window = new DownloadWindow(OnButtonClick);
        _window.Show();
        _window.Center();
    }

    public void Start()
    {
        _window.State = PackageState.Downloading;
        if (_attempt.IsCompleted)
        {
            _attempt = Attempt();
            _attempt.Forget();
        }
    }

    public void OnButtonClick()
    {
        if (_window.State == PackageState.Failed)
        {
            Start();
        }
        else if (_window.State == PackageState.Done)
        {
            Install();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _window.Hide();
        _window.Dispose();
    }

    private async Task Attempt()
    {
        var isReady = false;
        try
        {
            await FollowServerVersion();
            isReady = await Download() && await Verify();
        }
        catch (Exception failure) when (failure is not OperationCanceledException)
        {
            EngineLog.Warning($"The application package was not downloaded: {failure.Message}");
        }

        _window.State = isReady ? PackageState.Done : PackageState.Failed;
        if (isReady)
        {
            Install();
        }
    }

    /// <summary>Drops the local bytes when the server has another package by now.</summary>
    private async Task FollowServerVersion()
    {
        var localText = _files.ReadMD5Text();
        try
        {
            if (await FetchMD5Text() is { Length: > 0 } serverText && serverText != localText)
            {
                _window.ResetProgress();
                _files.StartOver(serverText);
            }
        }
        catch (Exception failure) when (localText == "" && failure is not OperationCanceledException)
        {
            // A server need not keep the text. Once it has had one, the local bytes cannot be trusted without it.
            EngineLog.Warning($"The application package has no MD5 text: {failure.Message}");
        }
    }

    private async Task<string> FetchMD5Text()
    {
        using var load = ComponentFactory.Create<WebRequestAsync>();
        load.SizeLimit = MaxMD5TextSize;
        var isDone = await load.DownloadAsync(_files.MD5Url, reload: false).WaitAsync(_stop.Token);
        return isDone && load.Request is { } request ? Encoding.ASCII.GetString(request.Bytes) : "";
    }

    private async Task<bool> Download()
    {
        using var downloader = KHttpDownloader.Load(
            _files.Url, _files.ApkPath, useContinue: true, useCache: true, ExpireDays, timeout: int.MaxValue);
        var finished = new TaskCompletionSource();
        var timer = RepeatingTimer.Start(DownloadWindow.RefreshSeconds, Refresh, DownloadWindow.RefreshSeconds);
        try
        {
            Refresh();
            await finished.Task.WaitAsync(_stop.Token);
            return !downloader.IsError;
        }
        finally
        {
            timer.Stop();
        }

        void Refresh()
        {
            _window.ShowProgress(downloader.TotalSize, downloader.Progress);
            if (downloader.IsFinished)
            {
                finished.TrySetResult();
            }
        }
    }

    private async Task<bool> Verify()
    {
        var isIntact = await Task.Run(_files.KeepIfIntact);
        _stop.Token.ThrowIfCancellationRequested();
        if (!isIntact)
        {
            EngineLog.Warning($"{_files.Url} does not match its MD5 text, and has been deleted.");
            _window.ResetProgress();
        }

        return isIntact;
    }

    private void Install() => SDKManager.Instance().InstallApk(_files.ApkPath);
}
