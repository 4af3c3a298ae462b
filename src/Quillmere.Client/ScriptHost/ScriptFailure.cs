using Quillmere.Content.Loaders;
using Quillmere.Engine;
using Quillmere.Engine.Devices;

namespace Quillmere.ScriptHost;

/// <summary>
/// The way out when the script does not start. Only the script can begin an update, so a broken one would otherwise
/// stop every later start as well.
/// </summary>
public static class ScriptFailure
{
    /// <summary>Logs the cause, and has the next start restore the packaged content.</summary>
    public static void Report(Exception cause)
    {
        EngineLog.Exception(cause);
        EngineLog.Guard(DropVersionManifest);
    }

    private static void DropVersionManifest()
    {
        // Anywhere but on a phone the hot-update folder is the packaged content itself.
        var manifest = AssetBundleLoader.AppHotfixResPath + "Version.txt";
        if (DeviceProfile.Current.IsMobile && File.Exists(manifest))
        {
            File.Delete(manifest);
        }
    }
}
