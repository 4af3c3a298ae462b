using Quillmere.Device.Ads;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Scenes;
using Quillmere.Shell;

namespace Quillmere.Tests.Device;

public class AdsTests
{
    private static readonly string[] Settings =
    [
        "Ads.AppId=app", "Ads.IPhoneAppId=iphone-app",
        "Ads.Android.fuhuo=a0", "Ads.Android.energy=a1", "Ads.Android.selectbook=a2", "Ads.Android.debuff=a3",
        "Ads.Other.fuhuo=o0", "Ads.Other.energy=o1", "Ads.Other.selectbook=o2", "Ads.Other.debuff=o3",
    ];

    private readonly FakeSdk _sdk = new();
    private readonly List<string> _outcomes = [];

    [Theory]
    [InlineData(Platform.Android, "app a0 a1 a2 a3")]
    [InlineData(Platform.IPhone, "iphone-app o0 o1 o2 o3")]
    [InlineData(Platform.Windows, "app o0 o1 o2 o3")]
    public void EachPlatformLoadsItsOwnUnits(Platform platform, string ids)
    {
        using var host = Start(new DeviceProfile { Platform = platform });

        Assert.Equal(ids, $"{_sdk.AppId} {string.Join(' ', _sdk.Ads.Where(ad => ad.IsLoaded).Select(ad => ad.Unit))}");
    }

    [Theory]
    [InlineData(Platform.Windows, false, true)]
    [InlineData(Platform.Android, true, true)]
    [InlineData(Platform.Android, false, false)]
    public void WhereNoAdsShowTheRewardComesAtOnce(Platform platform, bool inEditor, bool showsAds)
    {
        using var host = Start(new DeviceProfile { Platform = platform, IsEditor = inEditor });
        ADSManager.isShowAds = showsAds;

        ADSManager._instan!.ShowRewardVideoAvailable(1);

        Assert.Equal(["success 1"], _outcomes);
        Assert.All(_sdk.Ads, ad => Assert.True(ad.IsLoaded));
    }

    [Fact]
    public void ReportsAreHandledOneAFrameAndAClosedAdIsReplaced()
    {
        using var host = Start(new DeviceProfile());
        var shown = _sdk.Ads[3];

        ADSManager._instan!.ShowRewardVideoAvailable(7);
        ADSManager._instan.ShowRewardVideoAvailable(7);
        shown.Raise(AdReport.Opening, AdReport.RewardEarned, AdReport.Closed);
        Assert.Equal(["failure 7"], _outcomes);

        host.Step();
        Assert.Equal(["failure 7", "success 3"], _outcomes);
        Assert.Same(shown, ADSManager._instan.rewardedAddebuff);

        host.Step();
        Assert.Same(_sdk.Ads[4], ADSManager._instan.rewardedAddebuff);
        Assert.Equal(("a3", 3, true), (_sdk.Ads[4].Unit, _sdk.Ads[4].Slot, _sdk.Ads[4].IsLoaded));

        shown.Raise(AdReport.RewardEarned);
        host.Step();
        Assert.Equal(2, _outcomes.Count);
    }

    [Fact]
    public void AUnitIdThatTheScriptSetsServesTheNextAdOfItsSlot()
    {
        using var host = Start(new DeviceProfile { Platform = Platform.Android });
        var manager = ADSManager._instan!;
        Assert.Equal(
            (4, false, true, 1000), (manager.nrOfButtons, manager.showDetails, manager.bottom, manager.Ads_Index));

        ADSManager.energy = "mine";
        _sdk.Ads[1].Raise(AdReport.Closed);
        host.Step();

        Assert.Equal(("mine", "a0"), (_sdk.Ads[4].Unit, ADSManager.fuhuo));
        Assert.Same(_sdk.Ads[4], manager.rewardedAdenergy);
    }

    [Fact]
    public void AFailedLoadIsRepeatedEvenBehindOneThatMakesTheSdkThrow()
    {
        using var host = Start(new DeviceProfile());
        _sdk.RefusedUnit = "a0";

        _sdk.Ads[0].Raise(AdReport.FailedToLoad);
        _sdk.Ads[1].Raise(AdReport.FailedToLoad);
        host.Step(2);

        Assert.Same(_sdk.Ads[4], ADSManager._instan!.rewardedAdenergy);
        Assert.Empty(host.Log);
    }

    private TestHost Start(DeviceProfile device)
    {
        var host = DeviceHost.With(device, Settings);
        RunScope.Provide<IAdsSdk>(_sdk);
        GlobalEventRouter.Instance.AddEventHandler<int>("ADSEventSuccess", slot => _outcomes.Add($"success {slot}"));
        GlobalEventRouter.Instance.AddEventHandler<int>("ADSEventFaild", slot => _outcomes.Add($"failure {slot}"));
        new SceneObject("Ads").Add<ADSManager>();
        host.Step();
        return host;
    }

    private sealed class FakeSdk : IAdsSdk
    {
        public string? AppId { get; private set; }

        public string? RefusedUnit { get; set; }

        public List<FakeAd> Ads { get; } = [];

        public void Initialize(string appId) => AppId = appId;

        public IRewardedAd CreateRewardedAd(string unitId)
        {
            Ads.Add(unitId == RefusedUnit ? throw new InvalidOperationException() : new FakeAd(unitId));
            return Ads[^1];
        }
    }

    private sealed class FakeAd(string unit) : IRewardedAd
    {
        public event Action<IRewardedAd, AdReport>? Reported;

        public string Unit => unit;

        public int Slot { get; set; }

        public bool IsLoaded { get; private set; }

        public void Load() => IsLoaded = true;

        public void Show() => IsLoaded = false;

        public void Raise(params AdReport[] reports)
        {
            var thread = new Thread(() => Array.ForEach(reports, report => Reported?.Invoke(this, report)));
            thread.Start();
            thread.Join();
        }
    }
}
