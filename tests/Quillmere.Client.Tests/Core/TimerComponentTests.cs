/*
 * Checks when and in which order waits on TimerComponent complete. Time moves only through Pass,
 * which advances the fake clock and then runs one update pass, so a wait is finished by a pass and
 * not by the clock alone.
 */
using Quillmere.Core;

namespace Quillmere.Tests.Core;

public class TimerComponentTests
{
    [Fact]
    public void WaitsCompleteInThePassAtTheirTimeEarliestFirst()
    {
        using var host = new TestHost();
        var timer = SceneTimer();
        var done = new List<string>();
        async Task Note(string name, Task wait)
        {
            await wait;
            done.Add(name);
        }

        // The far end of the range must not overflow into a time that is already past.
        _ = Note("never", timer.WaitAsync(long.MaxValue));
        _ = Note("a", timer.WaitAsync(100));
        _ = Note("b", timer.WaitTillAsync(TimeHelper.Now() + 100));
        Pass(host, 10);

        // Earlier than the time that the last pass settled on.
        _ = Note("overdue", timer.WaitAsync(-5));
        // Even an overdue wait is not completed on the spot; the next pass does it.
        Assert.Empty(done);
        Pass(host, 0);
        // Counted from the start of the test, the clock is at 10, so this wait is due at 101,
        // while a and b are due at 100.
        _ = Note("later", timer.WaitAsync(91));
        Pass(host, 89);
        Assert.Equal(["overdue"], done);

        _ = Note("now", timer.WaitAsync(0));
        Pass(host, 1);
        // "now" was started last but is due at 99, so it precedes a and b, which share a time and
        // keep their order of creation. "later" is still one millisecond away.
        Assert.Equal(["overdue", "now", "a", "b"], done);
    }

    [Fact]
    public void AWaitStartedByAnAwaiterBelongsToTheNextPass()
    {
        using var host = new TestHost();
        var timer = SceneTimer();
        var rounds = 0;
        async Task Loop()
        {
            // The limit ends the loop if a new wait were to complete within the same pass; rounds
            // would then reach 10 instead of hanging the test.
            while (await timer.WaitAsync(0) && rounds < 10)
            {
                rounds++;
            }
        }

        _ = Loop();
        Pass(host, 0);
        Pass(host, 0);

        Assert.Equal(2, rounds);
    }

    [Fact]
    public void ACancelledWaitNeverCompletesAndLeavesItsNeighbourAlone()
    {
        using var host = new TestHost();
        var timer = SceneTimer();
        using var cancellation = new CancellationTokenSource();
        var cancelled = timer.WaitAsync(50, cancellation.Token);
        var neighbour = timer.WaitAsync(50);
        cancellation.Cancel();
        var cancelledBefore = timer.WaitAsync(50, cancellation.Token);

        Pass(host, 60);

        Assert.True(neighbour.IsCompletedSuccessfully);
        // A cancelled wait stays pending for good instead of ending as cancelled, even if its
        // token was cancelled before it began.
        Assert.False(cancelled.IsCompleted || cancelledBefore.IsCompleted);
    }

    private static TimerComponent SceneTimer()
    {
        // Registers the game's own systems, through which update passes reach the timer.
        Game.EventSystem.Add(DLLType.Model, typeof(Game).Assembly);
        return Game.Scene.GetComponent<TimerComponent>()!;
    }

    private static void Pass(TestHost host, int milliseconds)
    {
        // The clock has to move first, since the pass completes what is due at the time it finds.
        host.Clock.Advance(TimeSpan.FromMilliseconds(milliseconds));
        Game.EventSystem.Update();
    }
}
