using System.Globalization;
using Quillmere.Content.Paths;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Shell;
using Quillmere.Shell.Utilities;
using static Quillmere.Shell.ContentEngineDefaultConfigs;

namespace Quillmere.Content;

// The platform's name and the content folders.
public sealed partial class KResourceModule
{
    /// <summary>Part of the platform's name. Set it before any path is used: those are worked out once.</summary>
    public static KResourceQuality Quality
    {
        get => Shared.Quality;
        set => Shared.Quality = value;
    }

    public static float TextureScale => 1f / (int)Quality;

    public static string BuildPlatformName => GetBuildPlatformName();

    public static string FileProtocol => GetFileProtocol();

    /// <summary>The bundle folder under either root, such as "Bundles/Android/".</summary>
    public static string BundlesPathRelative => Roots.BundlesPathRelative;

    /// <summary>The application's root, as a URL.</summary>
    public static string ApplicationPath => Roots.ApplicationUrl;

    /// <summary>The packaged root, as a URL that ends in a slash.</summary>
    public static string ProductPathWithProtocol => Roots.PackagedUrl;

    /// <summary>The packaged root, as a path that ends in a slash.</summary>
    public static string ProductPathWithoutFileProtocol => Roots.PackagedPath;

    /// <summary>The writable root, as a URL that ends in a slash.</summary>
    public static string DocumentResourcesPath => GetFileProtocol() + DocumentResourcesPathWithoutFileProtocol;

    public static string DocumentResourcesPathWithoutFileProtocol => GetAppDataPath() + "/";

    public static string BundlesDirName => AppEngine.GetConfig(StreamingBundlesFolderName) ?? "";

    /// <summary>The extension of bundle files, with its dot.</summary>
    public static string BundleExtension => AppEngine.GetConfig(AssetBundleExt) ?? "";

    public static string ProductRelPath => AppEngine.GetConfig(ContentEngineDefaultConfigs.ProductRelPath) ?? "";

    public static string EditorProductFullPath => FullPathOf(ProductRelPath);

    public static string EditorAssetBundleFullPath => FullPathOf(AppEngine.GetConfig(AssetBundleBuildRelPath));

    /// <summary>The editor is set to work from source assets and not from bundles.</summary>
    public static bool IsEditorLoadAsset => DeviceProfile.Current.IsEditor && IsSwitchedOn("IsEditorLoadAsset");

    private static ContentRoots Roots => RunScope.Get(ContentRoots.InitResourcePath);

    /// <summary>The name of the platform's bundle folder, such as "Android" or "AndroidHD".</summary>
    public static string GetBuildPlatformName() =>
        PlatformNames.Of(DeviceProfile.Current)
        + (Quality == KResourceQuality.Sd ? "" : Quality.ToString().ToUpperInvariant());

    public static string GetFileProtocol() =>
        DeviceProfile.Current.Platform == Platform.Windows ? "file:///" : "file://";

    /// <summary>The writable per-user folder.</summary>
    public static string GetAppDataPath() => Application.DataFolder;

    /// <summary>The path with the bundle extension, and with <paramref name="formats"/> filled in.</summary>
    public static string GetAssetBundlePath(string path, params object?[] formats) =>
        string.Format(CultureInfo.InvariantCulture, path + BundleExtension, formats);

    internal static bool IsSwitchedOn(string key) => AppEngine.GetConfig("ContentEngine", key).ToInt32() != 0;

    private static string FullPathOf(string? path) => Path.GetFullPath(string.IsNullOrEmpty(path) ? "." : path);
}
