using System.Globalization;
using Quillmere.Content.Versions;
using Quillmere.Engine;
using Quillmere.UI.Loading;

namespace Quillmere.Content.Update;

/// <summary>
/// Fills the hot-update folder from the application package, on the first start and when the package is newer.
/// "Version.txt" comes last, so a copy that is cut short is made again at the next start.
/// </summary>
public sealed class ABundleCopy : IDisposable
{
    private const int FilesPerStep = 2;

    private readonly HotUpdateFolder _folder = HotUpdateFolder.Current;
    private readonly MainLoadingService _screen = MainLoadingService.Instance();
    private readonly Queue<string> _bundles = [];
    private PackagedContent? _packaged;

    /// <summary>Works out what to copy, and takes the first step.</summary>
    public ABundleCopy()
    {
        _screen.JustShowBack();
        AbortOnFailure(Start);
    }

    /// <summary>Writing has failed: the storage alert is up, and the copy never completes.</summary>
    public bool isAbort { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>The bytes of all files to copy.</summary>
    public long TotalSize { get; private set; }

    public int TotalNum { get; private set; }

    public int CompleteNum { get; private set; }

    /// <summary>One frame's work: the next two files or, when none is left, "Version.txt".</summary>
    public void DoCopyFile()
    {
        if (isAbort || IsComplete || _packaged is not { } packaged)
        {
            return;
        }

        AbortOnFailure(_bundles.Count > 0 ? CopyNextFiles : () => Complete(packaged));
    }

    public void Dispose()
    {
        _bundles.Clear();
        _packaged = null;
    }

    // A package whose own manifest cannot be read is as unusable as a folder that cannot be written.
    private void Start()
    {
        _packaged = PackagedContent.Find();
        if (_packaged is null)
        {
            IsComplete = true;
            return;
        }

        var manifest = _packaged.StreamingVersionConfig;
        Version.AppVersion = manifest.AppVersion.ToString(CultureInfo.InvariantCulture);
        Version.ResVersion = manifest.ResVersion.ToString(CultureInfo.InvariantCulture);
        var installed = _folder.ReadVersion();
        if (_packaged.Supersedes(installed))
        {
            QueueChanges(manifest, installed);
        }

        TotalNum = _bundles.Count;
        if (TotalNum == 0)
        {
            IsComplete = true;
            return;
        }

        _screen.ShowProgressBar();
        _screen.TipsText = "Loading resources. Please wait...";
        if (installed is not null)
        {
            // Were the next start to come with another package, it would trust the old manifest over mixed files.
            _folder.UnsettleVersion();
        }

        DoCopyFile();
    }

    private void QueueChanges(VersionConfig packaged, VersionConfig? installed)
    {
        foreach (var file in packaged.FileInfoDict.Values.Where(file => file.File != VersionConfig.FileName))
        {
            if (!HotUpdateFolder.IsSafeName(file.File))
            {
                EngineLog.Error($"The packaged file \"{file.File}\" is refused: it is not inside the content folder.");
            }
            else if (installed?.FileInfoDict.GetValueOrDefault(file.File) is not { } present || present.MD5 != file.MD5)
            {
                _bundles.Enqueue(file.File);
                TotalSize += file.Size;
            }
        }
    }

    private void CopyNextFiles()
    {
        for (var i = 0; i < FilesPerStep && _bundles.TryDequeue(out var path); i++)
        {
            CopyFile(path);
        }
    }

    private void CopyFile(string path)
    {
        _screen.ProgressText = "Copying:" + path;
        if (PackagedContent.Read(path) is { } bytes)
        {
            _folder.Replace(path, bytes);
        }
        else
        {
            SubPackManager.Instance.SetIsNotFullPackApk();
        }

        CompleteNum++;
        _screen.Progress = CompleteNum * 100 / TotalNum;
    }

    private void Complete(PackagedContent packaged)
    {
        _folder.WriteVersion(packaged.StreamingVersionString);
        _screen.RealProgress = 100;
        IsComplete = true;
    }

    private void AbortOnFailure(Action write)
    {
        try
        {
            write();
        }
        catch (Exception failure)
        {
            isAbort = true;
            StorageAlert.Show(failure);
        }
    }
}
