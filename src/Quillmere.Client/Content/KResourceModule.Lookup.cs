using Quillmere.Content.Paths;
using Quillmere.Engine.Devices;

namespace Quillmere.Content;

// The search for a relative content path in the writable root and the packaged one.
public sealed partial class KResourceModule
{
    /// <summary>Where a file was found.</summary>
    public enum GetResourceFullPathType
    {
        Invalid = 0,
        InApp = 1,
        InDocument = 2,
    }

    public static KResourcePathPriorityType ResourcePathPriorityType
    {
        get => Shared.Priority;
        set => Shared.Priority = value;
    }

    private static bool IsInAndroidPackage => DeviceProfile.Current.Platform == Platform.Android;

    /// <summary>The file's location, or null when it is in neither root.</summary>
    public static string? GetResourceFullPath(string url, bool withFileProtocol = true, bool isLog = true)
    {
        GetResourceFullPath(url, withFileProtocol, out var fullPath, isLog);
        return fullPath;
    }

    /// <summary>Looks in the writable root, then in the packaged one. Finding nothing is never logged.</summary>
    public static GetResourceFullPathType GetResourceFullPath(
        string url, bool withFileProtocol, out string? fullPath, bool isLog = true)
    {
        if (ResourcePathPriorityType == KResourcePathPriorityType.PersistentDataPathPriority
            && TryGetDocumentResourceUrl(url, withFileProtocol, out fullPath))
        {
            return GetResourceFullPathType.InDocument;
        }

        if (TryGetInAppStreamingUrl(url, withFileProtocol, out fullPath))
        {
            return GetResourceFullPathType.InApp;
        }

        fullPath = null;
        return GetResourceFullPathType.Invalid;
    }

    /// <summary>Whether the file is in the writable root; <paramref name="newUrl"/> is set either way.</summary>
    public static bool TryGetDocumentResourceUrl(string url, bool withFileProtocol, out string newUrl)
    {
        var path = DocumentResourcesPathWithoutFileProtocol + url;
        newUrl = withFileProtocol ? DocumentResourcesPath + url : path;
        return File.Exists(path);
    }

    /// <summary>Whether the file is in the packaged root; <paramref name="newUrl"/> is set either way.</summary>
    public static bool TryGetInAppStreamingUrl(string url, bool withFileProtocol, out string newUrl)
    {
        newUrl = (withFileProtocol ? ProductPathWithProtocol : ProductPathWithoutFileProtocol) + url;
        return IsStreamingAssetsExists(url);
    }

    /// <summary>Whether either root has the file, whichever has priority.</summary>
    public static bool IsResourceExist(string url) =>
        TryGetDocumentResourceUrl(url, false, out _) || IsStreamingAssetsExists(url);

    public static bool ContainsResourceUrl(string url) => GetResourceFullPath(url, false) is not null;

    public static bool IsStreamingAssetsExists(string path) => IsInAndroidPackage
        ? ContentEngineAndroidPlugin.IsAssetExists(path)
        : File.Exists(ProductPathWithoutFileProtocol + path);

    /// <summary>The bytes of a packaged file, which must exist.</summary>
    public static byte[] LoadSyncFromStreamingAssets(string path)
    {
        if (!IsStreamingAssetsExists(path))
        {
            throw new FileNotFoundException($"Not exist StreamingAssets path: {path}");
        }

        return IsInAndroidPackage
            ? ContentEngineAndroidPlugin.GetAssetBytes(path) ?? throw new IOException($"{path} cannot be read.")
            : ReadAllBytes(ProductPathWithoutFileProtocol + path);
    }

    /// <summary>Reads a file even while something else has it open for writing.</summary>
    public static byte[] ReadAllBytes(string resPath)
    {
        using var file = new FileStream(resPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return bytes;
    }
}
