using System.Collections.Concurrent;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Scenes;
using Quillmere.Shell;

namespace Quillmere.Device.Ads;

/// <summary>Keeps one rewarded ad loaded for each kind of reward, and shows it when the script asks.</summary>
public sealed class ADSManager : Behaviour
{
    public const int ADFuhuo = 0;
    public const int ADEnergy = 1;
    public const int ADSelectbook = 2;
    public const int ADDebuff = 3;

    /// <summary>Broadcast with the slot when its reward is due.</summary>
    public const string SuccessEvent = "ADSEventSuccess";

    /// <summary>Broadcast with the slot when it has no ad to show.</summary>
    public const string FailureEvent = "ADSEventFaild";

    private static readonly IReadOnlyList<string> UnitIdKeys =
        [nameof(fuhuo), nameof(energy), nameof(selectbook), nameof(debuff)];

    private readonly IRewardedAd?[] _ads = new IRewardedAd?[UnitIdKeys.Count];
    private readonly ConcurrentQueue<Action> _callbackQueue = new();

    /// <summary>Null until the behaviour has started.</summary>
    public static ADSManager? _instan
    {
        get => Shared.Instance;
        set => Shared.Instance = value;
    }

    /// <summary>While it is off, every reward is given at once, without an ad.</summary>
    public static bool isShowAds
    {
        get => Shared.ShowsAds;
        set => Shared.ShowsAds = value;
    }

    // The slots' ad unit ids: the platform's at start. The script may change them for the ads loaded after that.
    public static string fuhuo
    {
        get => UnitIdOf(ADFuhuo);
        set => Shared.UnitIds[ADFuhuo] = value;
    }

    public static string energy
    {
        get => UnitIdOf(ADEnergy);
        set => Shared.UnitIds[ADEnergy] = value;
    }

    public static string selectbook
    {
        get => UnitIdOf(ADSelectbook);
        set => Shared.UnitIds[ADSelectbook] = value;
    }

    public static string debuff
    {
        get => UnitIdOf(ADDebuff);
        set => Shared.UnitIds[ADDebuff] = value;
    }

    // Kept for the script, which may read and write them; the client reads none.
    public int nrOfButtons { get; set; } = 4;

    public bool showDetails { get; set; }

    public bool bottom { get; set; } = true;

    public int Ads_Index { get; set; } = 1000;

    // The slots' current ads; null when the host has no ads SDK.
    public IRewardedAd? rewardedAdfuhuo => _ads[ADFuhuo];

    public IRewardedAd? rewardedAdenergy => _ads[ADEnergy];

    public IRewardedAd? rewardedAdselectbook => _ads[ADSelectbook];

    public IRewardedAd? rewardedAddebuff => _ads[ADDebuff];

    private static State Shared => RunScope.Get<State>();

    private static IAdsSdk? Sdk => RunScope.Find<IAdsSdk>();

    /// <summary>Shows the slot's ad, or reports the outcome at once. Any unknown index means the last slot.</summary>
    public void ShowRewardVideoAvailable(int index)
    {
        var ad = index switch
        {
            ADFuhuo => rewardedAdfuhuo,
            ADEnergy => rewardedAdenergy,
            ADSelectbook => rewardedAdselectbook,
            _ => rewardedAddebuff,
        };

        if (!isShowAds || DeviceProfile.Current is { IsMobile: false } or { IsEditor: true })
        {
            GlobalEventRouter.Instance.BroadcastEvent(SuccessEvent, index);
        }
        else if (ad is { IsLoaded: true })
        {
            ad.Show();
        }
        else
        {
            GlobalEventRouter.Instance.BroadcastEvent(FailureEvent, index);
        }
    }

    protected override void Start()
    {
        _instan = this;
        for (var slot = 0; slot < _ads.Length; slot++)
        {
            Shared.UnitIds[slot] = ConfiguredUnitId(slot);
        }

        Sdk?.Initialize(DeviceSettings.AdsAppId(onIPhone: DeviceProfile.Current.Platform == Platform.IPhone));
        for (var slot = 0; slot < _ads.Length; slot++)
        {
            CreateAndLoad(slot);
        }
    }

    protected override void Update()
    {
        if (!_callbackQueue.TryDequeue(out var callback))
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception)
        {
            // The SDK's failures are its own, and the reports behind this one still count.
        }
    }

    protected override void OnDestroy()
    {
        foreach (var ad in _ads)
        {
            ad?.Reported -= OnReport;
        }
    }

    private static string UnitIdOf(int slot) => Shared.UnitIds[slot] ??= ConfiguredUnitId(slot);

    private static string ConfiguredUnitId(int slot) =>
        DeviceSettings.AdUnitId(UnitIdKeys[slot], onAndroid: DeviceProfile.Current.Platform == Platform.Android);

    private void CreateAndLoad(int slot)
    {
        if (Sdk?.CreateRewardedAd(UnitIdOf(slot)) is { } ad)
        {
            ad.Slot = slot;
            ad.Reported += OnReport;
            ad.Load();
            _ads[slot] = ad;
        }
    }

    // Runs on the SDK's threads, so it only queues.
    private void OnReport(IRewardedAd ad, AdReport report)
    {
        if (report is AdReport.FailedToLoad or AdReport.Closed)
        {
            _callbackQueue.Enqueue(() => Replace(ad));
        }
        else if (report is AdReport.RewardEarned)
        {
            _callbackQueue.Enqueue(() => GlobalEventRouter.Instance.BroadcastEvent(SuccessEvent, ad.Slot));
        }
    }

    private void Replace(IRewardedAd ad)
    {
        ad.Reported -= OnReport;
        CreateAndLoad(ad.Slot);
    }

    private sealed class State
    {
        public ADSManager? Instance { get; set; }

        public bool ShowsAds { get; set; } = true;

        public string?[] UnitIds { get; } = new string?[UnitIdKeys.Count];
    }
}
