/*
 * Checks the device services a script touches: telemetry, ads, attribution, sharing and the public
 * address. Many of them are reached through static instances and flags, which the checks set
 * directly. Results are observed from outside, as requests recorded by the server, events on
 * GlobalEventRouter, or calls noted by RecordingAttribution.
 */
using System.Net;
using Quillmere.Device;
using Quillmere.Device.Ads;
using Quillmere.Device.Attribution;
using Quillmere.Device.Social;
using Quillmere.Device.Telemetry;
using Quillmere.Engine.Scenes;
using Quillmere.Shell;

namespace SurfaceScript.Checks;

public static class Services
{
    public static async Task TelemetryIsPostedOnceItIsEnabled(LoopbackServer server)
    {
        server.Serve("probe", "up");
        Assert.False(ClientPointSender.Enabled);
        // Sent while disabled, so code 1 must not show up among the posts below.
        ClientPointSender.Send(1);

        ClientPointSender.Enabled = true;
        ClientPointSender.Send(2);
        ClientPointSender.VisitBaidu();

        // Posts travel in the background, so the check waits until three have arrived.
        await Until(() => server.RequestsFor("point").Count >= 3);
        // Posts may arrive in any order, so the codes are sorted before they are compared.
        Assert.Equal(
            [2, EnumClientPoint1.VisitBaiduBegin, EnumClientPoint1.VisitBaiduSuccess],
            server.RequestsFor("point").Select(CodeOf).Order());

        // The body is name=value, with the value URL-encoded base64 of a protobuf message.
        // Splitting comes before decoding, because decoded base64 padding may itself contain "=".
        static int CodeOf(RecordedRequest post) =>
            C2S_Point.Parser.ParseFrom(Convert.FromBase64String(WebUtility.UrlDecode(post.Body.Split('=')[1]))).Code;
    }

    public static void AnAdThatIsNotLoadedFailsUnlessAdsAreOff()
    {
        List<string> results = [];
        // Both handlers write to one list, so the assertion also covers the order of the outcomes.
        GlobalEventRouter.Instance.AddEventHandler<int>("ADSEventSuccess", slot => results.Add($"rewarded {slot}"));
        GlobalEventRouter.Instance.AddEventHandler<int>("ADSEventFaild", slot => results.Add($"failed {slot}"));
        ADSManager._instan = new SceneObject().Add<ADSManager>();

        Assert.True(ADSManager.isShowAds);
        ADSManager._instan.ShowRewardVideoAvailable(1);
        ADSManager.isShowAds = false;
        // With ads off the reward is granted without an ad: slot 2 is rewarded, whereas slot 1
        // failed for want of one.
        ADSManager._instan.ShowRewardVideoAvailable(2);

        Assert.Equal(["failed 1", "rewarded 2"], results);
    }

    public static void TheAdSettingsAreTheScripts()
    {
        var ads = new SceneObject().Add<ADSManager>();

        ADSManager.debuff = "own";
        (ads.nrOfButtons, ads.showDetails, ads.bottom, ads.Ads_Index) = (2, true, false, 7);

        // debuff is static, while the other four settings belong to this one instance.
        Assert.Equal(
            ("own", 2, true, false, 7),
            (ADSManager.debuff, ads.nrOfButtons, ads.showDetails, ads.bottom, ads.Ads_Index));
    }

    public static void AnAttributionEventIsSent()
    {
        var sdk = new RecordingAttribution();
        // Provided before AttributionStart is added, so that the component finds the recording
        // SDK.
        RunScope.Provide<IAttributionSdk>(sdk);
        new SceneObject().Add<AttributionStart>();

        AttributionStart._instance!.SendAttribution("level_2");
        AttributionStart._instance = null;

        // Initialize would add "initialized" to the same list, so this also shows that it was not
        // called.
        Assert.Equal(["level_2"], sdk.Events);
        Assert.Null(AttributionStart._instance);
    }

    public static void AShareKeepsItsCallback()
    {
        Action<bool> onShared = _ => { };

        FaceBookInit.Instance.FaceBookShare(onShared);

        Assert.Same(onShared, FaceBookInit.Instance._fbShareAction);
    }

    public static async Task ThePublicAddressIsKnown()
    {
        // GetIP returns null until the address is known, so IsVPNLogin is read only after the
        // wait.
        await Until(() => CheckVPNUtil.GetIP() is not null);

        Assert.Equal(("192.0.2.7", true), (CheckVPNUtil.GetIP(), CheckVPNUtil.IsVPNLogin()));
    }

    private sealed class RecordingAttribution : IAttributionSdk
    {
        public List<string> Events { get; } = [];

        public string AttributionId => "";

        public void Initialize(string developerKey, string appId) => Events.Add("initialized");

        public void SendEvent(string name, IReadOnlyDictionary<string, string> values) => Events.Add(name);
    }
}
