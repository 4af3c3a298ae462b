using System.Collections.Concurrent;
using Quillmere.Device.Ads;
using Quillmere.Engine;
using Quillmere.Engine.Input;
using Quillmere.Engine.Rendering;
using Quillmere.Player.Sdks;

namespace Quillmere.Player.Tests.Sdks;

public class PlaceholderAdTests
{
    private readonly DesktopAds _sdk = new();

    [Fact]
    public void AnAdCoversTheGameAndItsInputForAMomentEvenWhileGameTimeStands()
    {
        using var host = new TestHost();
        var (ad, reports) = Load("unit");
        // The pointer is down before the ad opens, so the ad has to send the game a release for
        // it.
        UserInput.Post(new InputSignal(InputKind.PointerDown));
        host.Step();
        // Game time stops here, so the ad can reach its end only by a clock that ignores the
        // scale.
        Time.Scale = 0;

        ad.Show();
        host.Click(Vector2.One);
        Assert.Equal(InputKind.PointerUp, Assert.Single(UserInput.Signals.ToArray()).Kind); // Nothing stays held.
        // Two seconds in, the ad still covers the game and has not yet earned its reward.
        host.Advance(2);
        host.Click(Vector2.One);
        Assert.True(UserInput.Signals.IsEmpty);
        Assert.NotEmpty(Graphics.LastFrame.Draws);
        Assert.DoesNotContain(AdReport.RewardEarned, reports);

        host.RunUntil(() => reports.Contains(AdReport.Closed));
        Assert.Equal([AdReport.Loaded, AdReport.Opening, AdReport.RewardEarned, AdReport.Closed], reports);
        host.Click(Vector2.One);
        Assert.True(UserInput.WasPointerPressed);
        Assert.Empty(Graphics.LastFrame.Draws);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void ASecondAdDoesNotShowOverTheFirstAndStaysLoaded()
    {
        using var host = new TestHost();
        var (first, firstReports) = Load("unit");
        var (second, secondReports) = Load("other");

        first.Show();
        second.Show();

        // The count of 2 stands for the second ad's Loaded and its refusal, which may arrive later
        // than the call to Show.
        host.RunUntil(() => firstReports.Contains(AdReport.Closed) && secondReports.Count == 2);
        Assert.Equal([AdReport.Loaded, AdReport.FailedToShow], secondReports);
        Assert.True(second.IsLoaded);
    }

    [Fact]
    public void AnAdWithoutAUnitIdFailsSlowly()
    {
        using var host = new TestHost();
        var (ad, reports) = Load("");
        host.Advance(5);
        Assert.False(ad.IsLoaded);
        Assert.Empty(reports);

        // One long frame takes the wait past the delay, which the 5 seconds before did not reach.
        host.Step(delta: 30);

        host.RunUntil(() => reports.Contains(AdReport.FailedToLoad));
    }

    /// <summary>Loads an ad, and collects the reports that it raises off the main thread.</summary>
    private (IRewardedAd Ad, ConcurrentQueue<AdReport> Reports) Load(string unitId)
    {
        _sdk.Initialize("app");
        var ad = _sdk.CreateRewardedAd(unitId);
        var reports = new ConcurrentQueue<AdReport>();
        var mainThread = Thread.CurrentThread;
        ad.Reported += (_, report) =>
        {
            // A report raised on the main thread is dropped here, so it would be missing from the
            // lists that the tests expect.
            if (Thread.CurrentThread != mainThread)
            {
                reports.Enqueue(report);
            }
        };
        ad.Load();
        return (ad, reports);
    }
}
