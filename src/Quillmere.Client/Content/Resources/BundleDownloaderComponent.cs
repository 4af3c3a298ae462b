using Quillmere.Content.Paths;
using Quillmere.Content.Update;
using Quillmere.Content.Versions;
using Quillmere.Content.Web;
using Quillmere.Core;
using Quillmere.Core.Config;
using Quillmere.Engine;
using Quillmere.Engine.Storage;

namespace Quillmere.Content.Resources;

/// <summary>Fetches the entity framework's changed bundles, one at a time. Disposing it cancels the work.</summary>
public sealed class BundleDownloaderComponent : Component
{
    private const int Attempts = 3;
    private const int RetryPauseMilliseconds = 500;

    /// <summary>The server's record of each queued file.</summary>
    private readonly Dictionary<string, ListedFile> _wanted = [];
    private CancellationTokenSource _life = new();

    public VersionConfig? remoteVersionConfig { get; private set; }

    /// <summary>The names still to download.</summary>
    public Queue<string> bundles { get; } = [];

    /// <summary>The bytes of all files that were queued.</summary>
    public long TotalSize { get; private set; }

    public HashSet<string> downloadedBundles { get; } = [];

    /// <summary>"" when there is none.</summary>
    public string downloadingBundle { get; private set; } = "";

    public WebRequestAsync? webRequest { get; private set; }

    /// <summary>In percent; 0 when there is nothing to download.</summary>
    public int Progress
    {
        get
        {
            var received = downloadedBundles.Sum(name => _wanted[name].Size) + (long)(webRequest?.ByteDownloaded ?? 0);
            return TotalSize == 0 ? 0 : (int)Math.Clamp(received * 100 / TotalSize, 0, 100);
        }
    }

    private static string RemoteFolder =>
        $"{GlobalConfigComponent.Instance?.GlobalProto?.GetUrl()}{AssetBundleHelper.ManifestBundleName}/";

    public void Awake()
    {
        _life = new CancellationTokenSource();
        _wanted.Clear();
        bundles.Clear();
        downloadedBundles.Clear();
        downloadingBundle = "";
        remoteVersionConfig = null;
        TotalSize = 0;
    }

    /// <summary>Reads both manifests, deletes what the server no longer lists, and queues what differs.</summary>
    public async Task StartAsync()
    {
        var remote = remoteVersionConfig = await ReadManifest(RemoteFolder + VersionConfig.FileName);
        var packaged = await ReadManifest($"{PathHelper.AppResPath4Web}/{VersionConfig.FileName}");
        var (folder, cancellation) = (PathHelper.HotUpdates, _life.Token);

        // Awaited to its end, which comes soon after a cancel: a survey that went on would delete files and hash them
        // while the next one writes them.
        var changed = await Task.Run(() => FindChanges(folder, remote, packaged, cancellation), cancellation);
        foreach (var file in changed)
        {
            if (_wanted.TryAdd(file.Name, file))
            {
                bundles.Enqueue(file.Name);
                TotalSize += file.Size;
            }
        }
    }

    /// <summary>Downloads the queue. It fails at the first file that three attempts do not bring.</summary>
    public async Task DownloadAsync()
    {
        while (bundles.TryDequeue(out var name))
        {
            downloadingBundle = name;
            await Download(_wanted[name], _life.Token);
            downloadedBundles.Add(name);
            downloadingBundle = "";
        }
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        _life.Cancel();
    }

    /// <summary>Off the main thread, since it reads every local copy to hash it. It stops at a cancel.</summary>
    private static List<ListedFile> FindChanges(
        HotUpdateFolder folder, VersionConfig remote, VersionConfig packaged, CancellationToken cancellation)
    {
        DeleteUnlisted(folder, remote, cancellation);
        return
        [
            .. ListedFile.AllOf(remote).Where(file =>
            {
                cancellation.ThrowIfCancellationRequested();
                return file.MD5 != BundleHelper.GetBundleMD5(folder, packaged, file.Name);
            }),
        ];
    }

    /// <summary>Leaves the files that a transfer is writing, which may be on their way to a listed name.</summary>
    private static void DeleteUnlisted(HotUpdateFolder folder, VersionConfig remote, CancellationToken cancellation)
    {
        foreach (var file in Directory.CreateDirectory(folder.Root).GetFiles())
        {
            cancellation.ThrowIfCancellationRequested();
            if (file.Name != VersionConfig.FileName && !remote.FileInfoDict.ContainsKey(file.Name))
            {
                WorkingFiles.DeleteUnlessClaimed(file.FullName);
            }
        }
    }

    private async Task<VersionConfig> ReadManifest(string url)
    {
        using var load = ComponentFactory.Create<WebRequestAsync>();
        load.SizeLimit = JsonUtils.MaxTableSize;
        try
        {
            await load.DownloadAsync(url).WaitAsync(_life.Token);

            // Any other JSON, a server's error report for one, would pass for a manifest that lists nothing.
            return ConfigHelper.ToObject<VersionConfig>(load.Request!.Text) is { HasFileTable: true } manifest
                ? manifest
                : throw new InvalidDataException("The manifest has no file table.");
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            throw new Exception($"url: {url}", exception);
        }
    }

    private async Task Download(ListedFile file, CancellationToken cancellation)
    {
        for (var attempt = 1; await TryDownload(file, cancellation) is not LoadOutcome.Stored and var fault; attempt++)
        {
            if (attempt == Attempts)
            {
                var message = $"Gave up on \"{file.Name}\" after {Attempts} attempts: {fault}";
                EngineLog.Warning(message);
                throw new IOException(message);
            }

            var timer = Game.Scene.RequireComponent<TimerComponent>();
            await timer.WaitAsync(RetryPauseMilliseconds).WaitAsync(cancellation);
        }
    }

    private async Task<LoadOutcome> TryDownload(ListedFile file, CancellationToken cancellation)
    {
        using var load = webRequest = ComponentFactory.Create<WebRequestAsync>();
        try
        {
            var url = RemoteFolder + file.Name;
            return await CheckedLoad.Run(load, file, url, reload: false, PathHelper.HotUpdates, cancellation);
        }
        finally
        {
            webRequest = null;
        }
    }
}

[ObjectSystem]
public sealed class UiBundleDownloaderComponentAwakeSystem : AwakeSystem<BundleDownloaderComponent>
{
    public override void Awake(BundleDownloaderComponent self) => self.Awake();
}
