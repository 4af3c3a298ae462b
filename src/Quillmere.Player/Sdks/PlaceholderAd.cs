using Quillmere.Device.Ads;
using Quillmere.Engine;

namespace Quillmere.Player.Sdks;

/// <summary>One desktop ad. As on a phone, its reports come in order and never on the main thread.</summary>
internal sealed class PlaceholderAd(string unitId, AdScreen screen) : IRewardedAd
{
    // The game answers a failed load with a new one at once, so the pace is set here.
    private static readonly TimeSpan RefusalDelay = TimeSpan.FromSeconds(30);

    private Task _lastReport = Task.CompletedTask;

    public event Action<IRewardedAd, AdReport>? Reported;

    public int Slot { get; set; }

    public bool IsLoaded { get; private set; }

    public void Load()
    {
        IsLoaded = unitId.Length > 0;
        if (IsLoaded)
        {
            Report(AdReport.Loaded);
        }
        else
        {
            _lastReport = Time.Delay(RefusalDelay);
            Report(AdReport.FailedToLoad);
        }
    }

    public void Show()
    {
        if (!IsLoaded || screen.IsShowing)
        {
            Report(AdReport.FailedToShow);
            return;
        }

        IsLoaded = false;
        Report(AdReport.Opening);
        screen.Show(whenWatched: () =>
        {
            Report(AdReport.RewardEarned);
            Report(AdReport.Closed);
        });
    }

    private void Report(AdReport report) =>
        _lastReport = _lastReport.ContinueWith(_ => Reported?.Invoke(this, report), TaskScheduler.Default);
}
