/*
 * Covers the offer of a new application version that comes before the content check may go on.
 * Offer publishes a higher application version, starts the check and returns it while the alert is
 * open. The tests then press or decline and look at what the alert led to: the store, a download,
 * the end of the application or a completed check.
 */
using Quillmere.Content.Update;
using Quillmere.Device;
using Quillmere.Engine.Devices;
using static Quillmere.UI.Alerts.EnumAlertWindow;

namespace Quillmere.Tests.Content.Update;

public class ForcedUpdateTests
{
    [Theory]
    [InlineData(0, Style_OK_NOClose)]
    [InlineData(2, Style_OK)]
    public void TheStoreIsOfferedAgainUntilThePlayerDeclines(int type, int style)
    {
        using var rig = new UpdateRig("a.k");
        rig.Block.shopURL = "https://store.invalid//game";
        rig.Block.forceUpdateInfo = "Please update.";
        var check = Offer(rig, type);

        rig.Screens.Press();

        Assert.Equal(("Please update.", style), (rig.Screens.AlertText, rig.Screens.AlertStyle));
        // The doubled slash in the path of shopURL is collapsed, while the one after the scheme
        // stays.
        Assert.Contains("JumpWithBrowser(https://store.invalid/game)", rig.Android.Calls);
        Assert.False(check.IsComplete);
        rig.Decline();
        Assert.True(check.IsComplete);
        Assert.Empty(rig.Downloads());
    }

    /// <summary>
    /// With no shopURL, type 0 has nothing to open and the check completes. Type 1 downloads from
    /// appURL, but only with the Android bridge attached. The unknown type 7 quits just as 3 does.
    /// </summary>
    [Theory]
    [InlineData(0, true, "goes on")] // There is no store link.
    [InlineData(1, true, "downloads")]
    [InlineData(3, true, "quits")]
    [InlineData(7, true, "quits")]
    [InlineData(1, false, "quits")]
    public void ConfirmingActsByTypeAndBridge(int type, bool hasBridge, string result)
    {
        using var rig = new UpdateRig("a.k");
        SDKManager.Instance().Attach(rig.Android, hasBridge ? Platform.Android : Platform.Other);
        rig.Block.appURL = rig.Server.UrlOf("game.apk");
        var check = Offer(rig, type);
        // The block sets no forceUpdateInfo, so the built-in text appears.
        Assert.Equal("检测到有重要版本更新，请重新下载并安装游戏。", rig.Screens.AlertText);

        rig.Screens.Press();

        Assert.Equal(result == "goes on", check.IsComplete);
        Assert.Equal(result == "downloads", rig.Screens.DownloadView is not null);
        Assert.Equal(result == "quits", rig.Host.Engine.IsQuitRequested);
    }

    private static ABundleDownloader Offer(UpdateRig rig, int type)
    {
        rig.Block.forceUpdateEnabled = 1;
        rig.Block.forceUpdateType = type;
        rig.Release("a.k");
        rig.Server.Serve(UpdateRig.AppVersionPath, """{"appVersion":2}""");
        var check = rig.StartCheck();
        rig.Screens.AwaitAlert();
        // The server's version has replaced the local one by the time the alert is up.
        Assert.Equal("2", Quillmere.Content.Update.Version.AppVersion);
        return check;
    }
}
