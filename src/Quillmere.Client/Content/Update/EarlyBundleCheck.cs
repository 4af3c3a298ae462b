using Quillmere.Content.Versions;
using Quillmere.Engine;

namespace Quillmere.Content.Update;

/// <summary>
/// Looks after the bundles that <see cref="PostVerifyFileMD5"/> comes too late for. Without the dependency manifest
/// nothing loads, not even the script that would start the repair; without the string table there are no alerts.
/// </summary>
internal static class EarlyBundleCheck
{
    /// <summary>Has the packaged ones serve in place of bad ones. Call it before the first bundle is loaded.</summary>
    public static void Run(string stringTableBundle)
    {
        var folder = HotUpdateFolder.Current;
        var dependencies = KResourceModule.GetBuildPlatformName();
        if (folder.Root == ABPathHelper.AppResPath || !PackagedContent.Has(dependencies))
        {
            return;
        }

        if (folder.ReadVersion() is { } installed)
        {
            if (installed.FileInfoDict.GetValueOrDefault(dependencies) is not { } listed
                || listed.MD5 == folder.MD5Of(dependencies))
            {
                return;
            }

            // The packaged manifest fits only the packaged bundles, so they all come back, and are updated again.
            EngineLog.Warning($"The bundle \"{dependencies}\" is damaged, so the packaged content is restored.");
            folder.Delete(VersionConfig.FileName);
        }

        // Nothing vouches for these now, and they are read before the first-run copy replaces them.
        folder.Delete(dependencies);
        if (PackagedContent.Has(stringTableBundle))
        {
            folder.Delete(stringTableBundle);
        }
    }
}
