using Quillmere.Content.Paths;
using Quillmere.Content.Update;
using Quillmere.Content.Versions;
using Quillmere.Content.Web;
using Quillmere.Core;
using Quillmere.Core.Config;
using Quillmere.Core.Helpers;
using Quillmere.Engine;
using Quillmere.Engine.Http;

namespace Quillmere.Content.Resources;

/// <summary>Fetches the entity framework's changed bundles, one at a time. Disposing it cancels the work.</summary>
public sealed class BundleDownloaderComponent : Component
{
    private const int Attempts = 3;
    private const int RetryPauseMilliseconds = 500;

    /// <summary>The server's record of each queued file.</summary>
    private readonly Dictionary<string, FileVersionInfo> _wanted = [];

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
            var running = downloadingBundle == "" ? 0 : (long)(webRequest?.ByteDownloaded ?? 0);
            var received = downloadedBundles.Sum(name => _wanted[name].Size) + running;
            return TotalSize == 0 ? 0 : (int)Math.Clamp(received * 100 / TotalSize, 0, 100);
        }
    }

    private static string RemoteFolder =>
        $"{GlobalConfigComponent.Instance?.GlobalProto?.GetUrl()}{AssetBundleHelper.ManifestBundleName}/";

    public void Awake()
    {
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
        DeleteUnlisted(remote);

        // A manifest cannot hold its own MD5, so a record of it would never pass the check.
        foreach (var file in remote.FileInfoDict.Values.Where(file => file.File != VersionConfig.FileName))
        {
            if (!HotUpdateFolder.IsSafeName(file.File))
            {
                EngineLog.Error($"The server's file \"{file.File}\" is refused: it is not inside the content folder.");
            }
            else if (file.MD5 != BundleHelper.GetBundleMD5(packaged, file.File) && _wanted.TryAdd(file.File, file))
            {
                bundles.Enqueue(file.File);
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
            await DownloadPatiently(name);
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
        webRequest?.Dispose();
    }

    private static void DeleteUnlisted(VersionConfig remote)
    {
        foreach (var file in Directory.CreateDirectory(PathHelper.AppHotfixResPath).GetFiles())
        {
            if (file.Name != VersionConfig.FileName && !remote.FileInfoDict.ContainsKey(file.Name))
            {
                file.Delete();
            }
        }
    }

    private async Task<VersionConfig> ReadManifest(string url)
    {
        try
        {
            return await Fetch(url, static answer => ConfigHelper.ToObject<VersionConfig>(answer.Text));
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            throw new Exception($"url: {url}", exception);
        }
    }

    private async Task DownloadPatiently(string name)
    {
        var instanceId = InstanceId;
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await Download(name);
                return;
            }
            catch (Exception failure) when (failure is not OperationCanceledException)
            {
                if (attempt == Attempts)
                {
                    EngineLog.Warning($"Gave up on \"{name}\" after {Attempts} attempts: {failure.Message}");
                    throw;
                }
            }

            await Game.Scene.RequireComponent<TimerComponent>().WaitAsync(RetryPauseMilliseconds);
            if (InstanceId != instanceId)
            {
                throw new OperationCanceledException();
            }
        }
    }

    private async Task Download(string name)
    {
        var bytes = await Fetch(RemoteFolder + name, static answer => answer.Bytes);
        if (MD5Helper.BytesMD5(bytes) != _wanted[name].MD5)
        {
            throw new InvalidDataException("Its MD5 is not the one that the server lists.");
        }

        PathHelper.HotUpdates.Replace(name, bytes);
    }

    private async Task<T> Fetch<T>(string url, Func<HttpRequest, T> read)
    {
        using var request = webRequest = ComponentFactory.Create<WebRequestAsync>();
        try
        {
            return await request.DownloadAsync(url) ? read(request.Request!) : throw new OperationCanceledException();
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
