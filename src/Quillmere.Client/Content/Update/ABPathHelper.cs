using Quillmere.Content.Loaders;
using Quillmere.Content.Versions;
using Quillmere.Engine;

namespace Quillmere.Content.Update;

/// <summary>The packaged content folder and the hot-update folder, fixed at first use. Both end in a slash.</summary>
public static class ABPathHelper
{
    /// <summary>The packaged content folder, as the engine reads it.</summary>
    public static string AppResPath => RunScope.Get<Folders>().Packaged;

    /// <summary>The packaged content folder; the engine streams it from where it reads it.</summary>
    public static string AppStreamingResPath => AppResPath;

    /// <summary>The hot-update folder. Only a phone has one apart from <see cref="AppResPath"/>.</summary>
    public static string AppHotfixResPath => RunScope.Get<Folders>().HotUpdate;

    public static string AppHotfixResPathVersionTxt => Path.Combine(AppHotfixResPath, VersionConfig.FileName);

    private sealed class Folders
    {
        public string Packaged { get; } = AssetBundleLoader.AppResPath;

        public string HotUpdate { get; } = AssetBundleLoader.AppHotfixResPath;
    }
}
