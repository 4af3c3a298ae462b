using Quillmere.Content.Update;
using Quillmere.Content.Versions;
using Quillmere.Engine;
using Quillmere.Engine.Storage;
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
    /// The file in the data folder that stands for a load or link of the script in progress. A script can end the
    /// process there past any catch, as by a stack overflow in a reader, and would do so at every start; the start
    /// after one that left the file repairs as after a failed load.
    /// </summary>
    public static string LoadMarkerPath => Path.Combine(Application.DataFolder, "script.loading");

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
    /// Has the packaged content replace the installed one if the last start ended while it loaded or linked the
    /// script. Call it before the first bundle is loaded, so that this start already goes on with the packaged script.
    /// </summary>
    public static void RepairAfterADeadLoad()
    {
        if (!File.Exists(LoadMarkerPath))
        {
            return;
        }

        EngineLog.Warning("The last start ended while it loaded the script, so the packaged content is restored.");
        try
        {
            DropVersionManifest();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The mark stays, for the next start to try again; the copy's own writes show the storage alert.
            EngineLog.Error($"The packaged content cannot be restored: {e.Message}");
            return;
        }

        EndLoad();
    }

    /// <summary>Leaves the mark of a load in progress, on the disk, so that a power cut does not lose it either.</summary>
    internal static void BeginLoad() => Mark(() => AtomicFile.Replace(LoadMarkerPath, []));

    /// <summary>Takes the mark away: the load or link has ended, however it ended, and the process saw it end.</summary>
    internal static void EndLoad() => Mark(() =>
    {
        if (File.Exists(LoadMarkerPath))
        {
            File.Delete(LoadMarkerPath);
            DiskFlush.Folder(Application.DataFolder);
        }
    });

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

    // Only a last guard: a folder that cannot be written shows its own alert where it matters.
    private static void Mark(Action change)
    {
        try
        {
            change();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"{LoadMarkerPath} cannot be changed: {e.Message}");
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
