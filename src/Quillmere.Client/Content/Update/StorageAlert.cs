using Quillmere.Engine;
using Quillmere.UI.Alerts;

namespace Quillmere.Content.Update;

/// <summary>The end of a run that cannot fill the hot-update folder.</summary>
public static class StorageAlert
{
    public const string Message = "Please allow driver save/load permissions and make sure enough disk space.";

    /// <summary>Logs the cause and tells the player; any button quits. Main thread only.</summary>
    public static void Show(Exception cause)
    {
        EngineLog.Error($"Cannot fill the hot-update folder: {cause.Message}");
        FatalAlert.Show(Message);
    }
}
