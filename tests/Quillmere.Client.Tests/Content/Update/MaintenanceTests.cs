/*
 * Covers ServerCloseModule, which holds the start while the servers are closed. AppEngine runs it
 * as the only module, so IsInited tells whether it let the start go on. It reads a table from the
 * rig's server and combines that with what CheckVPNUtil has learned about the network's address.
 * Both are set up through helpers, before the start or while an alert is open.
 */
using Quillmere.Content.Maintenance;
using Quillmere.Device;
using Quillmere.Engine.Scenes;
using Quillmere.Shell;

namespace Quillmere.Tests.Content.Update;

public class MaintenanceTests
{
    private const string TablePath = "ServerTable/90001/gameStopNew.txt";

    /// <summary>
    /// One reason is enough: the first row has open servers on an unlisted network, the second
    /// closed servers on a listed one.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void OpenServersAndTheAllowListedNetworkLetTheStartGoOn(int serverClose, bool isAllowListed)
    {
        using var rig = new UpdateRig();
        ServeTable(rig, serverClose);
        LookAddressUp(rig, isAllowListed);
        // The address is static, so this makes sure that the value found later comes from this
        // run.
        Assert.Equal("", ServerCloseModule.TokenServerAddress);

        var runner = Start();
        rig.Host.RunUntil(() => runner.IsInited);

        Assert.Null(rig.Screens.AlertText);
        Assert.Equal(("token:1", "Reef"), (ServerCloseModule.TokenServerAddress, ServerCloseModule.TokenServerName));
        Assert.Equal([5, 6], rig.PointCodes());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheNoticeQuitsUnlessTheNetworkHasProvedAllowListedMeanwhile(bool isAllowListed)
    {
        using var rig = new UpdateRig();
        ServeTable(rig, serverClose: 2);

        var runner = Start();
        Assert.Equal("Back at noon.", rig.Screens.AwaitAlert());
        LookAddressUp(rig, isAllowListed);
        // The address alone does not lift the notice. It is looked at again when the button is
        // pressed.
        Assert.False(runner.IsInited);
        rig.Screens.Press();
        rig.Host.Step(5);

        // One of the two must happen and not the other.
        Assert.Equal((isAllowListed, !isAllowListed), (runner.IsInited, rig.Host.Engine.IsQuitRequested));
    }

    /// <summary>
    /// The rows are a text that is not JSON, a table without the block for this build, and a
    /// version that is not a number.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("""{"Version":"1.0.0","ReleaseVersion":{}}""")]
    [InlineData("""{"Version":"soon","PreReleaseVersion":{}}""")]
    public void AnUnusableTableEndsInTheRetryAlert(string table)
    {
        using var rig = new UpdateRig();
        rig.Server.Serve(TablePath, table);

        var runner = Start();
        Assert.Equal("網路連接異常，請檢查網路連接(error_11)", rig.Screens.AwaitAlert());
        ServeTable(rig, serverClose: 0);
        rig.Screens.Press();

        rig.Host.RunUntil(() => runner.IsInited);
        // The retry adds a 7, and the 5 is not sent a second time.
        Assert.Equal([5, 7, 6], rig.PointCodes());
    }

    private static AppEngine Start() => AppEngine.New(new SceneObject("Game"), [new ServerCloseModule()]);

    /// <summary>
    /// With two dollar signs only doubled braces are filled in, so the single ones stay part of the
    /// JSON.
    /// </summary>
    private static void ServeTable(UpdateRig rig, int serverClose) => rig.Server.Serve(TablePath, $$"""
        {
          "Version": "1.0.0",
          "PreReleaseVersion": {
            "serverClose": {{serverClose}}, "info": "Back at noon.",
            "tokenServerAddress": "token:1", "serverName": "Reef"
          }
        }
        """);

    private static void LookAddressUp(UpdateRig rig, bool isAllowListed)
    {
        rig.Server.Serve("ip", isAllowListed ? "192.0.2.7" : "192.0.2.8");
        CheckVPNUtil.Init();
        // Waits until the address is known, so that a test does not depend on how fast the lookup
        // is.
        rig.Host.RunUntil(CheckVPNUtil.ObtainIPSuccess);
    }
}
