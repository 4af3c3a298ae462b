using System.Net;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Sample.Protocol;

namespace Quillmere.Tests.Device;

/// <summary>What the tests of the device services share.</summary>
internal static class DeviceHost
{
    /// <param name="settings">Each as <c>Section.Key=value</c>.</param>
    public static TestHost With(params string[] settings) => With(new DeviceProfile(), settings);

    public static TestHost With(DeviceProfile device, params string[] settings) =>
        new(options => options with { Device = device, SettingOverrides = [.. settings.Select(Parse)] });

    /// <summary>Waits for so many telemetry records, and gives all that came, in the order of their numbers.</summary>
    public static ClientPoint[] AwaitPoints(this TestHost host, LoopbackServer server, int count)
    {
        host.StepUntil(() => server.RequestsFor("point").Count >= count);
        return [.. server.RequestsFor("point").Select(Decode).OrderBy(point => int.Parse(point.Param.Split('_')[0]))];
    }

    private static ClientPoint Decode(RecordedRequest request)
    {
        Assert.Equal(("POST", "application/x-www-form-urlencoded"), (request.Method, request.Headers["Content-Type"]));
        Assert.StartsWith("message=", request.Body);
        return ClientPoint.Parser.ParseFrom(Convert.FromBase64String(WebUtility.UrlDecode(request.Body.Split('=')[1])));
    }

    private static SettingOverride Parse(string text) =>
        SettingOverride.TryParse(text, out var setting) ? setting : throw new FormatException(text);
}
