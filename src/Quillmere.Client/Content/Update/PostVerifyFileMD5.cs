using Quillmere.Content.Versions;
using Quillmere.Device.Telemetry;
using Quillmere.Engine;
using Quillmere.Shell;

namespace Quillmere.Content.Update;

/// <summary>
/// Checks the hot-update folder against its manifest, and downloads the damaged and missing files again. The script
/// calls <see cref="StartVerify"/> after the update check, and may wait for <see cref="IsComplete"/>.
/// </summary>
public sealed class PostVerifyFileMD5 : SystemSingleton<PostVerifyFileMD5>
{
    private const int MAXTRYTIMES = 10;

    private static readonly TimeSpan PauseBetweenFiles = TimeSpan.FromMilliseconds(200);

    private VersionConfig? _localVersionConfig;
    private VersionConfig? _remoteVersionConfig;
    private string? _resURL;
    private CancellationTokenSource? _cancellationTokenSource;
    private volatile bool _isDispose;

    /// <summary>A damaged file was left as it is, because the server no longer has that version of it.</summary>
    public bool LoadBundleError { get; private set; }

    /// <summary>The pass has ended, even for lack of a server to compare with. False at the storage alert.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Writing has failed, and the storage alert is up.</summary>
    public bool isAbort { get; private set; }

    public void InitUpdateConfig(UpdateConfig updateConfig) =>
        _resURL = UpdateConfig.Normalise(updateConfig.resURL ?? "");

    public void InitRemoteVersionFile(VersionConfig remote) => _remoteVersionConfig = remote;

    public void InitLocalVersionFile(VersionConfig local) => _localVersionConfig = local;

    /// <summary>
    /// Starts a pass in place of any earlier one. It reads every file inside this call, so a caller with much content
    /// does well to make it from a pool thread; the repair runs on the main thread.
    /// </summary>
    public void StartVerify()
    {
        ClientPointSender.Send(EnumClientPoint1.StartVerifyMD5);
        if (_resURL is null || _remoteVersionConfig is not { } remote || _localVersionConfig is null)
        {
            Complete();
            return;
        }

        var mainThread = OneThreadSynchronizationContext.Instance;
        var pass = new CancellationTokenSource();
        var earlier = Interlocked.Exchange(ref _cancellationTokenSource, pass);
        mainThread.Post(_ => earlier?.Cancel(), null);
        _isDispose = LoadBundleError = IsComplete = false;

        var bundles = ChooseRepairable(InnerVerify(pass.Token), remote);
        mainThread.Post(_ => OnChildThreadCallback(bundles, pass).Forget(), "MD5检测文件线程返回信息");
    }

    /// <summary>Ends the pass wherever it is.</summary>
    public void Dispose()
    {
        if (_isDispose)
        {
            return;
        }

        _isDispose = true;
        ClientPointSender.Send(EnumClientPoint1.EndVerifyMD5);
        _cancellationTokenSource?.Cancel();
    }

    private static void Report(string finding) => ClientPointSender.Send(EnumClientPoint1.VerifyFileMD5Error, finding);

    /// <summary>The pause before the next file; there is none after the last.</summary>
    private static Task CheckDelayAction(Queue<ListedFile> bundles, CancellationToken cancellation) =>
        bundles.Count > 0 ? Time.Delay(PauseBetweenFiles, cancellation) : Task.CompletedTask;

    /// <summary>The files that are missing or differ from their records, of the sub-packages that are present.</summary>
    private List<ListedFile> InnerVerify(CancellationToken cancellation)
    {
        var folder = HotUpdateFolder.Current;
        var hasPack = SubPackManager.Instance.Snapshot();
        List<ListedFile> damaged = [];
        if (folder.ReadVersion() is not { } local)
        {
            return damaged;
        }

        _localVersionConfig = local;
        foreach (var file in ListedFile.AllOf(local).TakeWhile(_ => !cancellation.IsCancellationRequested))
        {
            if (!file.IsDependencyManifest
                && hasPack(file.SubPack)
                && folder.MD5Of(file.Name) is var md5
                && md5 != file.MD5)
            {
                damaged.Add(file);
                Report($"文件:{file.Name},配置获取MD5:{file.MD5}" + (md5 is null ? "" : $",实时获取MD5:{md5}"));
            }
        }

        return damaged;
    }

    /// <summary>The damaged files up to the first that the server cannot supply.</summary>
    private Queue<ListedFile> ChooseRepairable(List<ListedFile> damaged, VersionConfig remote)
    {
        var repairable = new Queue<ListedFile>(damaged.TakeWhile(file => file.IsAlsoIn(remote)));
        if (damaged.ElementAtOrDefault(repairable.Count) is { } lost)
        {
            LoadBundleError = true;
            Report(remote.FileInfoDict.TryGetValue(lost.Name, out var record)
                ? $"修复失败,path:{lost.Name},远程MD5:{record.MD5}本地MD5:{lost.MD5}"
                : $"修复失败,path:{lost.Name},远程MD5，不存在本地MD5:{lost.MD5}");
        }

        return repairable;
    }

    /// <summary>The repair, on the main thread: one file at a time, with a failed one going to the back.</summary>
    private async Task OnChildThreadCallback(Queue<ListedFile> bundles, CancellationTokenSource pass)
    {
        var folder = HotUpdateFolder.Current;
        Dictionary<string, int> fileLoadTryTimes = [];
        var needsRepair = bundles.Count > 0;
        pass.Token.ThrowIfCancellationRequested();
        while (bundles.TryDequeue(out var file))
        {
            var outcome = await CheckedLoad.Run(file, _resURL + file.Name, reload: false, folder, pass.Token);
            if (outcome is LoadOutcome.NotWritten failed)
            {
                isAbort = true;
                StorageAlert.Show(failed.Cause);
                return;
            }

            if (outcome is not LoadOutcome.Stored && AddTryTimes(file.Name) <= MAXTRYTIMES)
            {
                bundles.Enqueue(file);
            }

            await CheckDelayAction(bundles, pass.Token);
        }

        if (needsRepair)
        {
            KResourceModule.Collect(); // A loader that failed on a damaged file would keep answering so.
        }

        if (pass == _cancellationTokenSource && !pass.IsCancellationRequested)
        {
            Complete();
        }

        int AddTryTimes(string name) => fileLoadTryTimes[name] = fileLoadTryTimes.GetValueOrDefault(name) + 1;
    }

    private void Complete()
    {
        IsComplete = true;
        Dispose();
    }
}
