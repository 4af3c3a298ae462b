using System.Collections.Concurrent;
using Quillmere.Device;
using Quillmere.Device.Telemetry;
using Quillmere.Engine.Http;
using Quillmere.Sample.Protocol;
using Quillmere.Sample.Servers.Web;

namespace Quillmere.Tests.Device;

public class SampleEndpointTests
{
    [Fact]
    public void TheSamplesServerTellsTheAddressAndTakesOnlyWellFormedRecords()
    {
        using var release = new TempFolder();
        using var server = new ContentServer(release.CreateFolder("release"));
        var points = new ConcurrentQueue<ClientPoint>();
        server.PointReceived += points.Enqueue;
        using var host = DeviceHost.With($"Connectivity.PrimaryIpLookupUrl={server.Url}{DeviceEndpoints.AddressPath}");
        ClientPointSender.url = server.Url + DeviceEndpoints.TelemetryPath;
        ClientPointSender.Enabled = true;

        foreach (var (field, text) in new[] { ("other", "EAE="), ("message", "not Base64!"), ("message", "CgU=") })
        {
            using var bad = HttpRequest.Post(ClientPointSender.url, new HttpForm().AddField(field, text)).Send();
            host.Await(bad.Completion);
            Assert.Equal(400, bad.StatusCode);
        }

        CheckVPNUtil.Init();
        ClientPointSender.Send(7, "hello");

        host.StepUntil(() => CheckVPNUtil.ObtainIPSuccess() && !points.IsEmpty);
        Assert.Equal("127.0.0.1", CheckVPNUtil.GetIP());
        Assert.Equal([(7, "0_hello")], points.Select(point => (point.Code, point.Param)));
    }
}
