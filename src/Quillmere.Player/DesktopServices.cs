using Quillmere.Engine;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Rendering;
using Quillmere.Player.Android;
using Quillmere.Player.Hosts;
using Quillmere.Player.Sdks;

namespace Quillmere.Player;

/// <summary>What a phone gives the game, and the desktop has to stand in for.</summary>
internal static class DesktopServices
{
    /// <summary>Installs each service into the new engine, before the first scene loads.</summary>
    /// <param name="window">The game's window; null in a headless run.</param>
    public static void Install(GameWindow? window)
    {
        new DesktopBridge(SystemBrowser.Open).Install();
        DesktopCrashReporter.Install();
        DesktopAttribution.Install();
        DesktopAds.Install();
        if (window is not null)
        {
            Graphics.UseDevice(window.Device);
            RunScope.Provide(window.Device.DescribeCard());
        }

        if (window?.Audio is { } audio)
        {
            Sound.UseOutput(audio);
        }
    }
}
