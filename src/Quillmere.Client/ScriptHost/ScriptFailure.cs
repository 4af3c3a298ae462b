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
            GiveUp();
            throw;
        }
    }

    /// <summary>
    /// The same for work that the script goes on with after "StartGame", such as loading its first screen. The
    /// exception is logged here.
    /// </summary>
    public static void Watch(Task work) => GiveUpOnFailure(work).Forget();

    private static async Task GiveUpOnFailure(Task work)
    {
        var engine = GameEngine.Current;
        try
        {
            // Yields even to work that has failed already, since the game start disposes any alert of its frame.
            await work.ConfigureAwait(
                ConfigureAwaitOptions.ContinueOnCapturedContext | ConfigureAwaitOptions.ForceYielding);
        }
        catch when (work.IsFaulted && !engine.IsQuitRequested) // A quit fails the loads that it cuts short.
        {
            GiveUp();
            throw;
        }
    }

    private static void GiveUp()
    {
        EngineLog.Guard(DropVersionManifest);
        EngineLog.Guard(FatalAlert.Show, Message);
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
