/*
 * Starts the sample inside the test process and checks that the SDK bridge is enabled and that the
 * run scope holds the desktop crash reporter.
 */
using Quillmere.Device;
using Quillmere.Device.CrashReports;
using Quillmere.Engine;
using Quillmere.Player.Sdks;

namespace Quillmere.Sample.Tests;

public sealed class StartTests
{
    [Fact]
    public void InThisProcessTheSampleReachesItsLobbyWithThePlayersServices()
    {
        using var sample = new SampleHost();
        Assert.True(SDKManager.Instance().Enabled, "The desktop's bridge stands in for the phone's.");
        Assert.IsType<DesktopCrashReporter>(RunScope.Find<ICrashReporter>());
    }
}
