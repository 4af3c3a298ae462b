using Quillmere.Shell.Diagnostics;
using static Quillmere.Content.KResourceModule;

namespace Quillmere.Content.Loaders;

/// <summary>Reads a content file's bytes: the updated copy when there is one, else the packaged one.</summary>
public sealed class HotBytesLoader : AbstractResourceLoader
{
    public byte[]? Bytes => ResultObject as byte[];

    /// <param name="path">Relative to the content roots.</param>
    public static Task<HotBytesLoader> Load(string path, LoaderMode loaderMode) =>
        AutoNew<HotBytesLoader>(path, null, forceCreateNew: false, loaderMode);

    /// <summary>Reads the file now and keeps nothing. Null when it is missing or cannot be read.</summary>
    public static byte[]? LoadSync(string url)
    {
        try
        {
            return GetResourceFullPath(url, withFileProtocol: false, out var path) switch
            {
                GetResourceFullPathType.InDocument => ReadAllBytes(path!),
                GetResourceFullPathType.InApp => LoadSyncFromStreamingAssets(url),
                _ => null,
            };
        }
        catch (Exception fault) when (fault is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.LogException(fault);
            return null;
        }
    }

    protected override Task<AbstractResourceLoader> Init(string url, params object?[] args)
    {
        base.Init(url, args);
        return FinishWith(ModeIn(args) == LoaderMode.Sync ? Task.FromResult(LoadSync(url)) : ReadInBackground());
    }

    private async Task<byte[]?> ReadInBackground()
    {
        if (GetResourceFullPath(Url) is not { } fullUrl)
        {
            return null;
        }

        var wwwLoader = await Use(KWWWLoader.Load(fullUrl));
        return wwwLoader.IsSuccess ? wwwLoader.Www?.Bytes : null;
    }
}
