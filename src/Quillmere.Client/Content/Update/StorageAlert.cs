using Quillmere.Engine;
using Quillmere.UI;
using Quillmere.UI.Alerts;
using Quillmere.Widgets.Packages;

namespace Quillmere.Content.Update;

/// <summary>The end of a run that cannot write to the hot-update folder.</summary>
public static class StorageAlert
{
    public const string Message = "Please allow driver save/load permissions and make sure enough disk space.";

    /// <summary>Logs the cause and tells the player; any button quits. Main thread only.</summary>
    public static void Show(Exception cause)
    {
        EngineLog.Error($"Cannot write to the hot-update folder: {cause.Message}");
        if (UIPackage.Find(EntryPackage.Name) is null)
        {
            Application.Quit(); // With no alert to press, the player would wait at an empty screen for ever.
            return;
        }

        AlertWindowService.Instance().Show(Message, static _ => Application.Quit(), EnumAlertWindow.Style_OK);
    }
}
