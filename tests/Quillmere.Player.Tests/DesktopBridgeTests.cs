/*
 * Installs DesktopBridge in a test host and calls it through the SDKManager and VibratorArrManager
 * singletons, as game code would. The function given to the bridge stands in for opening a link,
 * so nothing is launched. Answers come back as JSON messages to a scene object with an agreed
 * name, where Inbox collects them.
 */
using Quillmere.Core.Helpers;
using Quillmere.Device;
using Quillmere.Engine.Scenes;
using Quillmere.Player.Android;

namespace Quillmere.Player.Tests;

public class DesktopBridgeTests
{
    [Theory]
    [InlineData("https://shop.example/game?a=1", true)]
    [InlineData("HTTP://shop.example/", true)]
    [InlineData("file:///bin/sh", false)]
    [InlineData("/bin/sh", false)]
    [InlineData("--version", false)]
    [InlineData("market://details", false)]
    [InlineData("store||game", false)]
    public void OnlyWebLinksAreOpened(string target, bool isOpened)
    {
        using var host = new TestHost();
        var opened = false;
        // The assignment also yields true, so the bridge is told that the link was opened.
        new DesktopBridge(_ => opened = true).Install();

        SDKManager.Instance().JumpToUpdate(target);

        Assert.Equal(isOpened, opened);
    }

    [Fact]
    public void ItAnswersWhatItCanAndSaysWhatItCannot()
    {
        using var host = new TestHost();
        new DesktopBridge(_ => false).Install();
        // Must exist before the calls, or the answer would have nobody to go to.
        var inbox = new SceneObject(GameBridge.ObjectName).Add<Inbox>();
        var sdk = SDKManager.Instance();

        sdk.engineCallSDK("displayGameUI", "");
        sdk.InstallApk("/cache/game.apk");
        VibratorArrManager.Instance().GetVibratorShow();
        // One step of the host lets the pending answer arrive before the inbox is read.
        host.Step();

        Assert.True(sdk.Enabled && Directory.Exists(sdk.GetCachePath()));
        Assert.Equal(0, sdk.GetNotchWidth());
        Assert.True(host.HasLogged("/cache/game.apk") && host.HasLogged("cannot vibrate"));
        // Single also proves that neither displayGameUI nor the vibration request sends an answer.
        var answer = JsonHelper.FromJson<SDKAsyncData>(Assert.Single(inbox.Messages))!;
        Assert.Equal((DesktopBridge.NotAvailable, "installAPK"), (answer.code, answer.action));
        Assert.Throws<MissingMethodException>(() => sdk.CallVoid("Unheard"));
    }

    private sealed class Inbox : Behaviour
    {
        public List<string> Messages { get; } = [];

        public void callGame(string msg) => Messages.Add(msg);
    }
}
