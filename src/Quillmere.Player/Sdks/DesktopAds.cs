using Quillmere.Device.Ads;
using Quillmere.Engine;

namespace Quillmere.Player.Sdks;

/// <summary>Supplies ads that show a placeholder for a moment.</summary>
public sealed class DesktopAds : IAdsSdk
{
    private AdScreen? _screen;

    public static void Install() => RunScope.Provide<IAdsSdk>(new DesktopAds());

    public void Initialize(string appId) => _screen ??= new AdScreen();

    public IRewardedAd CreateRewardedAd(string unitId) =>
        new PlaceholderAd(unitId, _screen ?? throw new InvalidOperationException("The ads SDK is not initialised."));
}
