using Quillmere.Content;
using Quillmere.Content.Downloads;
using Quillmere.Content.Web;
using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Http;
using Quillmere.Engine.Rendering;

namespace Quillmere.UI.Loaders;

// A web image, which is downloaded into the cache folder and read from there.
public partial class MyGLoader
{
    public const string CacheDir = "quillCache/uiLoaderCache";

    private const int ExpireDays = 30;
    private const float DownloadSeconds = 60;
    private const float ReadSeconds = 8;

    /// <summary>The file that is being downloaded; afterwards, the URL by which it is being read.</summary>
    private string? _saveFullPath;

    private Texture? _webTexture;

    /// <summary>Shows the web image at the loader's URL, in place of any earlier one.</summary>
    public void HttpLoadContent()
    {
        CancelWebLoad();
        if (Url is not { } url || Game.Scene.GetComponent<KHttpDownloaderComponent>() is not { } downloads)
        {
            FailExternal();
            return;
        }

        _saveFullPath = Path.Combine(Application.CacheFolder, CacheDir, CacheFileName.Of(url)).Replace('\\', '/');
        downloads.Load(url, _saveFullPath, ExpireDays, DownloadSeconds, OnCompleteHandler);
    }

    /// <summary>Reads the downloaded file, unless the loader has stopped waiting for it.</summary>
    public void OnCompleteHandler(KHttpDownloader? downloader)
    {
        if (downloader is null || downloader.SaveFullPath != _saveFullPath)
        {
            return;
        }

        if (File.Exists(_saveFullPath) && Game.Scene.GetComponent<WWWRequestComponent>() is { } requests)
        {
            _saveFullPath = KResourceModule.GetFileProtocol() + _saveFullPath;
            requests.Request(_saveFullPath, OnLocalLoadHandler, ReadSeconds);
        }
        else
        {
            FailExternal();
        }
    }

    /// <summary>Shows the picture that was read from the cache, or reports the load as failed.</summary>
    public void OnLocalLoadHandler(WWWRequsetResult result, HttpRequest? request)
    {
        if (request is not null && request.Url == _saveFullPath && request.Texture is { } shared)
        {
            // Every loader of this URL is given the same request.
            var copy = shared.Clone();
            ShowExternal(copy); // Frees the earlier one, which it knows by the field.
            _webTexture = copy;
        }
        else
        {
            FailExternal();
        }
    }

    private void CancelWebLoad()
    {
        if (_saveFullPath is not null)
        {
            Game.Scene.GetComponent<WWWRequestComponent>()?.Cancel(_saveFullPath, OnLocalLoadHandler);
            _saveFullPath = null;
        }
    }
}
