using Quillmere.Content.Versions;
using Quillmere.Content.Web;
using Quillmere.Core.Helpers;
using Quillmere.Device.Telemetry;
using Quillmere.UI.Loading;

namespace Quillmere.Content.Update;

/// <summary>Downloads the files of an update, a few at a time, and installs them. Main thread only.</summary>
internal sealed class ContentDownload(string resUrl, IReadOnlyList<ListedFile> files, CancellationToken cancellation)
{
    private const int MAXLOAD = 5;
    private const int MaxChecksumFailures = 3;

    // A request may hold as many bytes as its file lists, so the files in flight together list no more than this,
    // unless one alone does.
    private const long MaxListedBytesInFlight = 128 << 20;

    private readonly StagedUpdate _update = new(HotUpdateFolder.Current);
    private readonly MainLoadingService _screen = MainLoadingService.Instance();
    private readonly Queue<ListedFile> _bundles = new(files);
    private readonly List<Task<(ListedFile File, LoadOutcome Outcome)>> _loads = [];
    private readonly Dictionary<string, int> _fileLoadTryTimes = [];
    private string _urlTimetick = WebUrl.Uncached("");
    private long _listedBytesInFlight;

    /// <summary>The files that have arrived intact.</summary>
    public int CompleteCount { get; private set; }

    /// <summary>True once the files and their manifest are in place; false when the storage alert is up.</summary>
    public async Task<bool> Run(VersionConfig manifest)
    {
        _screen.ShowProgressBar();
        await Task.Run(_update.Discard);
        return await DownloadAll() && await Install(JsonHelper.ToJson(manifest));
    }

    private async Task<bool> DownloadAll()
    {
        while (CompleteCount < files.Count)
        {
            cancellation.ThrowIfCancellationRequested();
            StartDonwLoadHotResoure();
            if (_loads.Count == 0)
            {
                // Every file that is left has come damaged too often. A new tick gets past a cache that holds them so.
                _fileLoadTryTimes.Clear();
                _urlTimetick = WebUrl.Uncached("");
                await NetworkAlert.Show(NetworkFault.DamagedFiles).WaitAsync(cancellation);
                continue;
            }

            switch (await NextAnswer())
            {
                case (var file, LoadOutcome.Stored):
                    CompleteCount++;
                    _screen.Progress = CompleteCount * 100 / files.Count;
                    _screen.ProgressText = "Downloading:" + file.Name;
                    break;
                case (var file, LoadOutcome.Damaged damaged):
                    RetryDamaged(file, damaged.Found);
                    break;
                case (var file, LoadOutcome.NotWritten failed):
                    Abort(_update.Incoming.PathOf(file.Name), failed.Cause);
                    return false;
                default:
                    await NetworkAlert.Show(NetworkFault.Download).WaitAsync(cancellation);
                    break;
            }
        }

        return true;
    }

    /// <summary>
    /// Fills the free places from the queue in its order, passing over the files that have used up their tries, until
    /// the next would take more room than is left.
    /// </summary>
    private void StartDonwLoadHotResoure()
    {
        for (var left = _bundles.Count; left > 0 && _loads.Count < MAXLOAD; left--)
        {
            var file = _bundles.Peek();
            if (_fileLoadTryTimes.GetValueOrDefault(file.Name) > MaxChecksumFailures)
            {
                _bundles.Enqueue(_bundles.Dequeue());
            }
            else if (_loads.Count == 0 || _listedBytesInFlight + ListedBytes(file) <= MaxListedBytesInFlight)
            {
                _loads.Add(StartLoadSingleFile(_bundles.Dequeue()));
            }
            else
            {
                break;
            }
        }
    }

    private static long ListedBytes(ListedFile file) => Math.Max(file.Size, 0);

    private async Task<(ListedFile, LoadOutcome)> StartLoadSingleFile(ListedFile file)
    {
        _listedBytesInFlight += ListedBytes(file);
        try
        {
            // The run's own tick gets past caches, so the request adds none of its own.
            var url = resUrl + file.Name + _urlTimetick;
            return (file, await CheckedLoad.Run(file, url, reload: false, _update.Incoming, cancellation));
        }
        finally
        {
            _listedBytesInFlight -= ListedBytes(file);
        }
    }

    /// <summary>
    /// The next load that got an answer, or the last to fail when none does. A failed load starts no other, so a dead
    /// server costs one round of requests.
    /// </summary>
    private async Task<(ListedFile, LoadOutcome)> NextAnswer()
    {
        while (true)
        {
            var ended = await Task.WhenAny(_loads);
            cancellation.ThrowIfCancellationRequested();
            _loads.Remove(ended);
            var (file, outcome) = await ended;
            if (outcome is LoadOutcome.NotReceived)
            {
                LoadError(file);
            }

            if (outcome is not LoadOutcome.NotReceived || _loads.Count == 0)
            {
                return (file, outcome);
            }
        }
    }

    private void LoadError(ListedFile file)
    {
        ClientPointSender.Send(EnumClientPoint1.FileDownloadError, file.Name);
        _bundles.Enqueue(file);
    }

    private void RetryDamaged(ListedFile file, string found)
    {
        var tries = _fileLoadTryTimes.GetValueOrDefault(file.Name);
        ClientPointSender.Send(
            EnumClientPoint1.FileDownloadError,
            $"Download file not checked path({tries}):{file.Name}  remote:{file.MD5} != down:{found}");
        _fileLoadTryTimes[file.Name] = tries + 1;
        _bundles.Enqueue(file);
    }

    private async Task<bool> Install(string manifestText)
    {
        _screen.RealProgress = 100;
        try
        {
            await Task.Run(() => _update.Install(files, manifestText)); // Not cancelled: half of it would be worse.
            return true;
        }
        catch (Exception failure)
        {
            Abort(_update.CurrentPath, failure);
            return false;
        }
    }

    private void Abort(string path, Exception cause)
    {
        _update.Discard(); // The disk may be full, and the next start needs some room.
        ClientPointSender.Send(EnumClientPoint1.FileDownloadError, $"Write File Error :{path} {cause.Message}");
        StorageAlert.Show(cause);
    }
}
