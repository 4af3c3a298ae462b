namespace Quillmere.Device.Ads;

/// <summary>What can happen to a rewarded ad.</summary>
public enum AdReport
{
    Loaded,
    FailedToLoad,
    Opening,
    FailedToShow,
    RewardEarned,
    Closed,
}

/// <summary>An ad that earns a reward when it is watched to its end. It shows only once.</summary>
public interface IRewardedAd
{
    /// <summary>Raised on the SDK's own threads.</summary>
    event Action<IRewardedAd, AdReport>? Reported;

    /// <summary>The game's number for the kind of reward, which the SDK only carries.</summary>
    int Slot { get; set; }

    bool IsLoaded { get; }

    void Load();

    void Show();
}
