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

    /// <summary>Logs the cause, has the next start restore the packaged content, and tells the player.</summary>
    public static void Report(Exception cause)
    {
        EngineLog.Exception(cause);

        // Anywhere but on a phone the hot-update folder is the packaged content itself.
        if (ABPathHelper.AppHotfixResPath != ABPathHelper.AppResPath)
        {
            EngineLog.Guard(HotUpdateFolder.Current.Delete, VersionConfig.FileName);
        }

        FatalAlert.Show(Message);
    }
}
