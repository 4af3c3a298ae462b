using System.Globalization;
using Quillmere.Content.Loaders;
using Quillmere.Content.Versions;
using Quillmere.Content.Web;
using Quillmere.Device.Telemetry;
using Quillmere.Engine;
using Quillmere.Shell;
using Quillmere.UI.Alerts;
using Quillmere.UI.Loading;

namespace Quillmere.Content.Update;

/// <summary>
/// The update check: it brings the hot-update folder up to date with the content server, or offers a newer
/// application. The script makes one, calls <see cref="StartAsync"/> and waits for <see cref="IsComplete"/>.
/// </summary>
public sealed class ABundleDownloader : IDisposable
{
    private const int Enabled = 1;

    private static readonly RequiredSetting AppVersionSetting = new("AppVersion", "version");

    private readonly CancellationTokenSource _stop = new();
    private ContentDownload? _download;
    private bool _isStarted;

    /// <summary>The game may go on. It stays false at an alert, and when the application is being replaced.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Writing has failed: the storage alert is up, and the check never completes.</summary>
    public bool isAbort { get; private set; }

    /// <summary>The hot-update folder's manifest as it was found, with the application's own version.</summary>
    public VersionConfig? LocalVersionConfig { get; private set; }

    /// <summary>The server's manifest, with the version from <see cref="AppVersionConfig"/> if that is there.</summary>
    public VersionConfig? RemoteVersionConfig { get; private set; }

    /// <summary>Fetched only when forced updates are on.</summary>
    public AppVersionConfig? AppVersionConfig { get; private set; }

    /// <summary>The update table's block for this build.</summary>
    public UpdateConfig? updateConfig { get; private set; }

    public string RemoteConfigUrl => field ??= ServerTables.UrlOf(UpdateRootConfig.FileName);

    /// <summary>The bytes of all files to download.</summary>
    public long TotalSize { get; private set; }

    public int TotalCount { get; private set; }

    public int CompleteCount => _download?.CompleteCount ?? 0;

    private static string ConfiguredAppVersion => AppVersionSetting.Value!;

    private string ResUrl => UpdateConfig.Normalise(updateConfig?.resURL ?? "");

    /// <summary>Starts the check and returns at once. An instance checks once.</summary>
    public void StartAsync()
    {
        if (_isStarted || _stop.IsCancellationRequested)
        {
            return;
        }

        _isStarted = true;
        var screen = MainLoadingService.Instance();
        screen.JustShowBack();
        screen.TipsText = "Loading...";
        Run().Forget();
    }

    /// <summary>Ends the check wherever it is. The installed content stays whole.</summary>
    public void Dispose()
    {
        _stop.Cancel();
        LocalVersionConfig = RemoteVersionConfig = null;
        updateConfig = null;
    }

    private static string Text(long number) => number.ToString(CultureInfo.InvariantCulture);

    private async Task Run()
    {
        try
        {
            _ = AppVersionSetting.WholeNumber<long>(); // A build that cannot tell its version has nothing to compare.

            // Whether or not this check downloads, what an interrupted one staged only takes room.
            await Task.Run(new StagedUpdate(HotUpdateFolder.Current).Discard);
            await RequestRemoteState();
            IsComplete = await Reconcile();
        }
        catch (SettingException unusable)
        {
            // No answer of the player or the server mends the build, and going on would pass over any release.
            EngineLog.Error(unusable.Message);
        }
        catch (Exception failure) when (failure is not OperationCanceledException)
        {
            // Only a faulty build gets here. No retry would help, so the game goes on.
            EngineLog.Exception(failure);
            IsComplete = true;
        }
    }

    private async Task RequestRemoteState()
    {
        updateConfig = await RequestRemoteHotfixUrlConfig();
        if (updateConfig is not { hotfixUpdateEnabled: Enabled } block || ResUrl == "")
        {
            return;
        }

        var remote = RemoteVersionConfig = await Insist(RequestRemoteHotfixConfig, NetworkFault.Manifest);
        PostVerifyFileMD5.Instance.InitRemoteVersionFile(remote);
        if (block.forceUpdateEnabled == Enabled)
        {
            AppVersionConfig = await Insist(RequestAppVersionConfig, NetworkFault.AppVersion);
            remote.AppVersion = AppVersionConfig.appVersion;
        }
    }

    /// <summary>Null when the player chooses to go on without it.</summary>
    private async Task<UpdateConfig?> RequestRemoteHotfixUrlConfig()
    {
        do
        {
            ClientPointSender.Send(EnumClientPoint1.LoadGameUpdateBegin);
            var fetch = ServerTables.FetchBlock<UpdateRootConfig, UpdateConfig>(RemoteConfigUrl);
            if (await UntilStopped(fetch) is { } block)
            {
                ClientPointSender.Send(EnumClientPoint1.LoadGameUpdateSuccess);
                PostVerifyFileMD5.Instance.InitUpdateConfig(block);
                SubPackManager.Instance.SetupResUrl(block);
                return block;
            }

            ClientPointSender.Send(EnumClientPoint1.LoadGameUpdateFail);
            ClientPointSender.VisitBaidu();
        }
        while (await UntilStopped(NetworkAlert.Show(NetworkFault.UpdateTable, EnumAlertWindow.Style_OK_NOClose))
            == EnumAlertWindow.ButtonOK);

        return null;
    }

    private async Task<VersionConfig?> RequestRemoteHotfixConfig()
    {
        var url = ResUrl + VersionConfig.FileName;
        var manifest = await JsonUtils.GetWebRequestData<VersionConfig>(url);
        if (manifest is null || IsUsable(manifest))
        {
            return manifest;
        }

        EngineLog.Warning($"{url} has no file table, or a file name that is not its key or cannot be used.");
        return null;

        static bool IsUsable(VersionConfig manifest) => manifest.HasFileTable
            && manifest.FileInfoDict.All(file => file.Key == file.Value.File)
            && HotUpdateFolder.CanHold(manifest.FileInfoDict.Keys);
    }

    private Task<AppVersionConfig?> RequestAppVersionConfig() =>
        JsonUtils.GetWebRequestData<AppVersionConfig>(ResUrl + AppVersionConfig.FileName);

    /// <summary>Fetches a record that the check cannot do without, again after each alert.</summary>
    private async Task<T> Insist<T>(Func<Task<T?>> fetch, NetworkFault fault)
        where T : class
    {
        T? record;
        while ((record = await UntilStopped(fetch())) is null)
        {
            await UntilStopped(NetworkAlert.Show(fault));
        }

        return record;
    }

    /// <summary>Acts on how the server differs from what is installed. True when the game may go on.</summary>
    private async Task<bool> Reconcile()
    {
        if (updateConfig is not { } block || RemoteVersionConfig is not { } remote)
        {
            Version.AppVersion = ConfiguredAppVersion;
            return true;
        }

        if (RequestLocalConfig(remote) is not { } local)
        {
            return true;
        }

        PostVerifyFileMD5.Instance.InitLocalVersionFile(local);
        return await CheckLoadApk(block, local, remote);
    }

    /// <summary>Reads the installed manifest, and publishes the newer of its versions and the server's.</summary>
    private VersionConfig? RequestLocalConfig(VersionConfig remote)
    {
        var local = LocalVersionConfig = HotUpdateFolder.Current.ReadVersion();
        local?.AppVersion = AppVersionSetting.WholeNumber<long>();
        Version.AppVersion = Text(Math.Max((local ?? remote).AppVersion, remote.AppVersion));
        Version.ResVersion = Text(Math.Max((local ?? remote).ResVersion, remote.ResVersion));
        return local;
    }

    /// <summary>Offers a newer application if the server insists on one, and otherwise turns to the content.</summary>
    private Task<bool> CheckLoadApk(UpdateConfig block, VersionConfig local, VersionConfig remote) =>
        local.AppVersion < remote.AppVersion && block.forceUpdateEnabled == Enabled
            ? ForcedUpdate.DownLoadAppWindow(block, _stop.Token)
            : CheckLoadHotfix(local, remote);

    private async Task<bool> CheckLoadHotfix(VersionConfig local, VersionConfig remote)
    {
        var (folder, hasPack) = (HotUpdateFolder.Current, SubPackManager.Instance.Snapshot());
        var files = await UntilStopped(Task.Run(() => FindChanges(local, remote, folder, hasPack)));
        TotalCount = files.Count;
        TotalSize = files.Sum(file => file.Size);
        return files is [] or [{ IsDependencyManifest: true }] || await DoDonwLoadHotResoure(files, remote);
    }

    /// <summary>
    /// What a newer version has changed, or what has gone missing from the same one. Off the main thread, since the
    /// repair of a damaged local manifest hashes files.
    /// </summary>
    private static List<ListedFile> FindChanges(
        VersionConfig local, VersionConfig remote, HotUpdateFolder folder, Predicate<string?> hasPack)
    {
        if (local.AppVersion != remote.AppVersion || local.ResVersion > remote.ResVersion)
        {
            return [];
        }

        var isNewer = local.ResVersion < remote.ResVersion;
        return
        [
            .. ListedFile.AllOf(remote)
                .Where(file => file.Name != AppVersionConfig.FileName)
                .Where(file => hasPack(file.SubPack))
                .Where(file => isNewer ? !file.IsAlsoIn(local) : IsMissing(file) || HasBadRecord(file)),
        ];

        bool IsMissing(ListedFile file) => !File.Exists(folder.PathOf(file.Name));

        // The file is right, so the local manifest is damaged. Left so, it would end every repair at this record.
        bool HasBadRecord(ListedFile file) => !file.IsAlsoIn(local) && folder.MD5Of(file.Name) == file.MD5;
    }

    private async Task<bool> DoDonwLoadHotResoure(List<ListedFile> files, VersionConfig remote)
    {
        ClientPointSender.Send(EnumClientPoint1.HotfixDownloadBegin);
        _download = new ContentDownload(ResUrl, files, _stop.Token);
        if (!await _download.Run(remote))
        {
            isAbort = true;
            _stop.Cancel(); // Ends the other requests.
            return false;
        }

        // New bundles have new dependencies, and an unused loader would answer with the bundle from before.
        AssetBundleLoader.ReloadAssetBundleManifest();
        KResourceModule.Collect();
        ClientPointSender.Send(EnumClientPoint1.HotfixDownloadEnd);
        return true;
    }

    private Task<T> UntilStopped<T>(Task<T> step) => step.WaitAsync(_stop.Token);
}
