/*
 * Carries a rewarded ad from click to prize: the HUD's click asks for the ad, the ad's success
 * event is reported to the server, and the server's answer, not the ad itself, sets off the
 * celebration. The steps meet only through events.
 */
using GameScript.Server;
using Quillmere.Device.Ads;
using Quillmere.Sample.Protocol;
using Quillmere.Shell;

namespace GameScript.Battle;

/// <summary>Coins for watching a rewarded ad.</summary>
public sealed class FreeCoins : IDisposable
{
    private readonly ServerLink _server;
    private readonly Hud _hud;

    public FreeCoins(ServerLink server, Hud hud)
    {
        _server = server;
        _hud = hud;
        hud.FreeCoinsClicked += ShowAd;
        server.AdRewarded += OnRewarded;
        GlobalEventRouter.Instance.AddEventHandler<int>(ADSManager.SuccessEvent, OnAdWatched);
        GlobalEventRouter.Instance.AddEventHandler<int>(ADSManager.FailureEvent, OnNoAd);
    }

    public void Dispose()
    {
        // The server link and the event router outlive the battle. With its handlers left there,
        // an ended battle would report the next one's ads a second time.
        _server.AdRewarded -= OnRewarded;
        GlobalEventRouter.Instance.RemoveEventHandler<int>(ADSManager.SuccessEvent, OnAdWatched);
        GlobalEventRouter.Instance.RemoveEventHandler<int>(ADSManager.FailureEvent, OnNoAd);
    }

    private static void ShowAd() => ADSManager._instan?.ShowRewardVideoAvailable(ADSManager.ADEnergy);

    private void OnAdWatched(int slot) => _server.Send(Opcode.AdWatched, new AdWatched());

    private void OnNoAd(int slot) => _hud.Tell("No ad is ready. Try again in a moment.");

    private void OnRewarded(AdReward reward) => _hud.CelebrateGift(reward.Prize);
}
