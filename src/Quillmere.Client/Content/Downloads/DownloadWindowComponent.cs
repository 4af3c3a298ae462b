using Quillmere.Core;

namespace Quillmere.Content.Downloads;

/// <summary>Downloads the full application package behind a modal window, and hands it to the installer.</summary>
public sealed class DownloadWindowComponent : Entity
{
    // The pool reuses this entity, so all that a late answer could touch lives in an object of one use.
    private PackageDownload? _download;

    public void Awake(string appHotfixURL)
    {
        _download = new PackageDownload(appHotfixURL);
        StartDownLoad();
    }

    /// <summary>Starts or resumes the download, unless it is running.</summary>
    public void StartDownLoad() => _download?.Start();

    /// <summary>Retries a failed download, or installs a finished one.</summary>
    public void OnInstallButtonClick() => _download?.OnButtonClick();

    public override void Dispose()
    {
        _download?.Dispose();
        _download = null;
        base.Dispose();
    }
}

[ObjectSystem]
public sealed class DownloadWindowComponentAwakeSystem : AwakeSystem<DownloadWindowComponent, string>
{
    public override void Awake(DownloadWindowComponent self, string url) => self.Awake(url);
}
