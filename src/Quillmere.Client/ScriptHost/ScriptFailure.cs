using Quillmere.Content.Update;
using Quillmere.Content.Versions;
using Quillmere.Engine;
using Quillmere.UI.Alerts;

namespace Quillmere.ScriptHost;

/// <summary>
/// The way out when the script does not start. Only the script can begin an update, so a broken one would otherwise
/// stop every later start as well.
/// </summary>
public static class ScriptFailure
{
    public const string Message = "The game could not start. Please open it again to repair its files.";

    /// <summary>
    /// Runs a step of the script's start. If it fails, the player is told and the next start restores the packaged
    /// content. The exception passes on, so that it is logged and ends the start-up with the alert on screen.
    /// </summary>
    public static void Watch(Action step)
    {
        try
        {
            step();
        }
        catch
        {
            EngineLog.Guard(DropVersionManifest);
            EngineLog.Guard(FatalAlert.Show, Message);
            throw;
        }
    }

    private static void DropVersionManifest()
    {
        // Anywhere but on a phone the hot-update folder is the packaged content itself.
        if (ABPathHelper.AppHotfixResPath != ABPathHelper.AppResPath)
        {
            HotUpdateFolder.Current.Delete(VersionConfig.FileName);
        }
    }
}
