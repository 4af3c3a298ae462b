using Quillmere.UI.Alerts;

namespace Quillmere.Content.Update;

/// <summary>What the update check could not get. The values are the codes that the player sees.</summary>
internal enum NetworkFault
{
    UpdateTable = 21,
    Manifest = 22,
    AppVersion = 23,
    DamagedFiles = 24,
    Download = 25,
}

internal static class NetworkAlert
{
    /// <summary>Tells the player, and gives the id of the button that was pressed.</summary>
    public static Task<int> Show(NetworkFault fault, int buttonStyle = EnumAlertWindow.Style_OK) =>
        AlertWindowService.Instance()
            .Ask($"Network connection error. Please double check.(error_{(int)fault})", buttonStyle);
}
