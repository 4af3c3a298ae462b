using Quillmere.Core;
using Quillmere.Device.Telemetry;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Storage;
using Quillmere.Sample.Protocol;
using Quillmere.Shell;

namespace Quillmere.Tests.Device;

public sealed class ClientPointTests : IDisposable
{
    private readonly LoopbackServer _server = new();

    public void Dispose() => _server.Dispose();

    [Fact]
    public void PostedRecordsAreNumberedAndCut()
    {
        using var host = new TestHost();
        Enable();
        ClientPointSender.Send(1, "google");
        ClientPointSender.imei = "手机>>>???";
        ClientPointSender.RoleID = long.MinValue;
        ClientPointSender.Send(-2, null);
        ClientPointSender.Send(3, new string('x', 200));
        ClientPointSender.Send(4, new string('x', 87) + "🐟");

        var points = host.AwaitPoints(_server, 4);

        var now = host.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        Assert.Equal(new ClientPoint { Code = 1, ClientTime = now, Param = "0_google" }, points[0]);
        Assert.Equal(
            new ClientPoint { Imei = "手机>>>???", Code = -2, ClientTime = now, Param = "1_", RoleId = long.MinValue },
            points[1]);
        Assert.Equal("2_" + new string('x', 88), points[2].Param);
        Assert.Equal(90, points[3].Param.Length); // Half a character still makes a record that can be read.
    }

    [Fact]
    public void NothingIsPostedOrCountedWhileOffOptedOutOrWithoutAnAddress()
    {
        using var host = DeviceHost.With($"Connectivity.ConnectivityProbeUrl={_server.UrlOf("probe")}");
        ClientPointSender.url = _server.UrlOf("point");
        ClientPointSender.Send(1, "off");
        ClientPointSender.VisitBaidu();

        Preferences.SetInt("ClientPointSendEnabled", 1);
        ClientPointSender.Enabled = true;
        ClientPointSender.Send(2, "opted out");
        ClientPointSender.VisitBaidu();

        Preferences.Delete("ClientPointSendEnabled");
        ClientPointSender.url = null;
        ClientPointSender.Send(3, "nowhere");

        Enable();
        ClientPointSender.Send(4, "on");

        Assert.Equal("0_on", Assert.Single(host.AwaitPoints(_server, 1)).Param);
        Assert.Single(_server.Requests);
    }

    [Fact]
    public void ThreadsThatSendAtOnceKeepTheirRecordsApartAndMayOutliveTheRun()
    {
        using var host = new TestHost();
        Enable();

        Parallel.For(0, 100, code => ClientPointSender.Send(code, $"{code}"));

        var points = host.AwaitPoints(_server, 100);
        Assert.Equal(points.Select((point, id) => $"{id}_{point.Code}"), points.Select(point => point.Param));
        Assert.Equal(Enumerable.Range(0, 100), points.Select(point => point.Code).Order());
        host.Engine.Dispose();
        ClientPointSender.Send(1, "late");
    }

    [Fact]
    public void BadEndpointsLeaveNoTrace()
    {
        using var host = new TestHost();
        Enable();
        string[] endpoints =
        [
            "not an address",
            "http://127.0.0.1:1/",
            _server.Misbehave("silent", Misbehaviour.Silent),
            _server.Misbehave("failing", new() { Status = 500 }),
            _server.Misbehave("endless", new() { Body = [1, 2], ClaimedLength = long.MaxValue, StallAfter = 1 }),
        ];
        foreach (var endpoint in endpoints)
        {
            ClientPointSender.url = endpoint;
            ClientPointSender.Send(1, null);
        }

        host.StepUntil(() => _server.Requests.Count == 3);
        host.Advance(3);
        Enable();
        ClientPointSender.Send(2, null);

        Assert.Equal("5_", host.AwaitPoints(_server, 1)[0].Param);
        Assert.Equal(4, _server.Requests.Count);
        Assert.Empty(host.Log);
    }

    [Theory]
    [InlineData("there", 101)]
    [InlineData("missing", 102)]
    public void TheProbeReportsItsStartAndOutcome(string page, int outcome)
    {
        _server.Serve("there", "hello");
        using var host = DeviceHost.With($"Connectivity.ConnectivityProbeUrl={_server.UrlOf(page)}");
        Game.EventSystem.Add(DLLType.Model, typeof(Game).Assembly);
        FrameLoop.On(FramePhase.Update, Game.EventSystem.Update);
        Enable();

        ClientPointSender.VisitBaidu();

        Assert.Equal([100, outcome], host.AwaitPoints(_server, 2).Select(point => point.Code));
        Assert.Contains('?', Assert.Single(_server.RequestsFor(page)).Target);
        Assert.Empty(host.Log);
    }

    [Theory]
    [InlineData("alpha", "alpha")]
    [InlineData("release", "release")]
    [InlineData("Release", "dev")]
    public void TheEntryBehaviourPicksTheServersEndpointAndLeavesSendingOff(string server, string key)
    {
        using var host = DeviceHost.With(
            new DeviceProfile { UniqueId = "unit-7" },
            $"Build.DefaultServer={server}",
            $"ClientPointAddress.{key}=chosen");

        new SceneObject("Game").Add<RUZGame>();

        Assert.Equal(("chosen", "unit-7"), (ClientPointSender.url, ClientPointSender.imei));
        Assert.False(ClientPointSender.Enabled);
    }

    private void Enable()
    {
        ClientPointSender.url = _server.UrlOf("point");
        ClientPointSender.Enabled = true;
    }
}
