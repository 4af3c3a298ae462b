/*
 * Checks the desktop attribution SDK by what it writes to its file in the run's data folder, which
 * DataFile reads back as one JSON record per line. Start needs a live TestHost, since it installs
 * the SDK, adds the AttributionStart to a scene object and steps a frame before it takes the
 * static instance.
 */
using Quillmere.Device.Attribution;
using Quillmere.Engine.Scenes;
using Quillmere.Player.Sdks;

namespace Quillmere.Player.Tests.Sdks;

public class AttributionTests
{
    /// <summary>
    /// The part after the last dot is read as hundredths, so 499 becomes 4.99; an ending that is no
    /// number still sends the event, with an empty amount.
    /// </summary>
    [Theory]
    [InlineData("shop.coins.499", "4.99")]
    [InlineData("shop.coins.500", "5")]
    [InlineData("1990", "19.9")]
    [InlineData("shop.499.gold", "")]
    [InlineData("shop.NaN", "")]
    public void APurchaseTakesItsAmountFromTheId(string payId, string amount)
    {
        using var host = new TestHost();

        Start(host).Purchase(payId);

        var sent = Assert.Single(DataFile.Records(DesktopAttribution.FileName));
        Assert.Equal("add_Money", $"{sent["name"]}");
        Assert.Equal(
            $$"""{"af_currency":"USD","af_revenue":"{{amount}}","af_quantity":"1"}""", sent["values"]!.ToJsonString());
    }

    [Fact]
    public void EventsOfAllRunsCarryOneIdAndNeverTheKey()
    {
        using var kept = new TempFolder();
        for (var run = 1; run <= 2; run++)
        {
            // Both runs use the same data folder, so run 2 must find the first run's event and
            // reuse its id.
            using var host = new TestHost(options => options with
            {
                DataFolder = kept.CreateFolder("data"),
                SettingOverrides = [new("Attribution", "DeveloperKey", "secret")],
            });
            var attribution = Start(host);

            attribution.SendAttribution("tutorial");

            var events = DataFile.Records(DesktopAttribution.FileName);
            Assert.Equal(run, events.Length);
            Assert.All(events, sent => Assert.Equal(attribution.getAttributionId(), $"{sent["attributionId"]}"));
            Assert.DoesNotContain("secret", events[^1].ToJsonString());
            Assert.Same(World.PersistentScene, attribution.SceneObject.Scene);
        }
    }

    private static AttributionStart Start(TestHost host)
    {
        DesktopAttribution.Install();
        new SceneObject("Attribution").Add<AttributionStart>();
        host.Step();
        return AttributionStart._instance!;
    }
}
