using System.Text;
using Quillmere.Device;

namespace Quillmere.Tests.Device;

public sealed class AddressLookupTests : IDisposable
{
    private readonly LoopbackServer _server = new();

    public void Dispose() => _server.Dispose();

    [Theory]
    [InlineData("at 203.0.113.7 via 10.0.0.1", "203.0.113.7", true, 0)]
    [InlineData("999.1.2.3", "999.1.2.3", false, 0)]
    [InlineData("no address here", "198.51.100.4", false, 1)]
    [InlineData(null, "198.51.100.4", false, 1)]
    public void TheSecondServiceIsAskedOnlyWhenTheFirstTellsNothing(string? first, string found, bool listed, int asked)
    {
        using var host = Start(
            first is null ? _server.UrlOf("missing") : _server.Serve("first", first),
            "Connectivity.AllowListedAddress=203.0.113.7");

        host.RunUntil(CheckVPNUtil.ObtainIPSuccess);

        Assert.Equal((found, listed), (CheckVPNUtil.GetIP(), CheckVPNUtil.IsVPNLogin()));
        Assert.Equal(asked, _server.RequestsFor("second").Count);
        Assert.Empty(host.Log);
    }

    [Fact]
    public void ASilentServiceIsGivenUpOn()
    {
        using var host = Start(_server.Misbehave("first", Misbehaviour.Silent));
        host.StepUntil(() => _server.Requests.Count == 1);
        Assert.Equal((null, false), (CheckVPNUtil.GetIP(), CheckVPNUtil.IsVPNLogin()));

        host.Step(delta: 31);

        host.RunUntil(() => CheckVPNUtil.GetIP() == "198.51.100.4");
        Assert.Empty(host.Log);
    }

    [Fact]
    public void AHugePageIsNotRead()
    {
        var page = new Misbehaviour { Body = Encoding.ASCII.GetBytes("1.2.3.4".PadRight(2 << 20)), OmitsLength = true };
        using var host = Start(_server.Misbehave("first", page));

        host.RunUntil(CheckVPNUtil.ObtainIPSuccess);

        Assert.Equal("198.51.100.4", CheckVPNUtil.GetIP());
    }

    [Fact]
    public void AnEmptyAnswerDoesNotMatchAnEmptyAllowList()
    {
        _server.Misbehave("second", new() { Body = Chinese("您的IP是：[]") });
        using var host = Start(firstUrl: "");

        host.RunUntil(CheckVPNUtil.ObtainIPSuccess);

        Assert.False(CheckVPNUtil.IsVPNLogin());
    }

    private static byte[] Chinese(string text) =>
        CodePagesEncodingProvider.Instance.GetEncoding("gb2312")!.GetBytes(text);

    private TestHost Start(string firstUrl, params string[] settings)
    {
        var secondUrl = _server.Serve("second", Chinese("[首页]\n您的IP是：[198.51.100.4] 来自\n[完]"));
        var host = DeviceHost.With(
        [
            $"Connectivity.PrimaryIpLookupUrl={firstUrl}",
            $"Connectivity.SecondaryIpLookupUrl={secondUrl}",
            .. settings,
        ]);
        CheckVPNUtil.Init();
        return host;
    }
}
