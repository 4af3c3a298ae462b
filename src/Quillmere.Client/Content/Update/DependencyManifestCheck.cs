using Quillmere.Content.Versions;
using Quillmere.Core.Helpers;
using Quillmere.Engine;

namespace Quillmere.Content.Update;

/// <summary>
/// Looks after the one bundle that <see cref="PostVerifyFileMD5"/> cannot: no other loads without the dependency
/// manifest, not even the script that would start the repair.
/// </summary>
internal static class DependencyManifestCheck
{
    /// <summary>Has a damaged one replaced by the first-run copy. Call it before the first bundle is loaded.</summary>
    public static void Run()
    {
        var folder = HotUpdateFolder.Current;
        var name = KResourceModule.GetBuildPlatformName();
        if (folder.Root == ABPathHelper.AppResPath
            || !File.Exists(folder.PathOf(name))
            || folder.ReadVersion()?.FileInfoDict.GetValueOrDefault(name) is not { } listed
            || listed.MD5 == MD5Helper.FileMD5(folder.PathOf(name)))
        {
            return;
        }

        // The packaged manifest fits only the packaged bundles, so they all come back, and are updated again.
        EngineLog.Warning($"The bundle \"{name}\" is damaged, so the packaged content is restored.");
        folder.Delete(VersionConfig.FileName);
        folder.Delete(name);
    }
}
