using System.ComponentModel;
using System.Diagnostics;

namespace Quillmere.Player.Android;

/// <summary>The browser that the user has chosen for this desktop.</summary>
internal static class SystemBrowser
{
    /// <summary>Hands the link over without waiting; false when nothing is there to take it.</summary>
    public static bool Open(Uri link)
    {
        try
        {
            Process.Start(new ProcessStartInfo(link.AbsoluteUri) { UseShellExecute = true })?.Dispose();
            return true;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }
}
