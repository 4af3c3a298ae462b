namespace Quillmere.Device.Ads;

/// <summary>The service that supplies rewarded ads. A host provides it through the run's scope.</summary>
public interface IAdsSdk
{
    void Initialize(string appId);

    /// <summary>Makes an ad that is not loaded yet.</summary>
    IRewardedAd CreateRewardedAd(string unitId);
}
