using Quillmere.Engine;
using Quillmere.Widgets.Packages;

namespace Quillmere.UI.Alerts;

/// <summary>The last word of a run that cannot go on.</summary>
public static class FatalAlert
{
    /// <summary>Shows the message; any button quits. Main thread only.</summary>
    public static void Show(string message)
    {
        if (UIPackage.Find(EntryPackage.Name) is null)
        {
            Application.Quit(); // With no alert to press, the player would wait at an empty screen for ever.
            return;
        }

        AlertWindowService.Instance().Show(message, static _ => Application.Quit(), EnumAlertWindow.Style_OK);
    }
}
