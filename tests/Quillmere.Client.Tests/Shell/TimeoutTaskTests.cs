/*
 * Checks that a TimeoutTask passes on the result or exception of its work, and that a time-out or
 * a token cancels the task without stopping the work. The second test moves the time-out along
 * with the host's clock and holds the work at a gate, so the state at each step is known.
 */
using Quillmere.Shell.Utilities;

namespace Quillmere.Tests.Shell;

public class TimeoutTaskTests
{
    [Fact]
    public void TheTaskCarriesTheOutcomeOfItsWork()
    {
        using var host = new TestHost();

        Assert.Equal(42, host.Await(TimeoutTask<int>.StartNewTask(() => 42, -1)));
        Assert.False(host.Await(TimeoutTask.StartNewTask(() => { }, CancellationToken.None)).Cancelled);
        Assert.Throws<IOException>(() => host.Await(TimeoutTask.StartNewTask(() => throw new IOException(), -1)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTimeOutOrTheTokenCancelsTheTaskButNotItsWork(bool timesOut)
    {
        using var host = new TestHost();
        using var cancellation = new CancellationTokenSource();
        // The gate keeps the work from ending early, and finished proves that it still ran to its
        // end after the task was cancelled.
        var (gate, finished) = (new TaskCompletionSource(), new TaskCompletionSource());
        void Work()
        {
            gate.Task.Wait();
            finished.SetResult();
        }

        // The time-out counts from the construction, and is long enough that waiting cannot use it up.
        var timed = new TimeoutTask(Work, cancellation.Token, timeout: 3_600_000);
        // Half of the 3,600,000 ms passes before Run. The second half hour therefore reaches the
        // limit only if this one counts.
        host.Clock.Advance(TimeSpan.FromMinutes(30));
        var task = timed.Run();
        Assert.False(task.IsCompleted);
        if (timesOut)
        {
            host.Clock.Advance(TimeSpan.FromMinutes(30));
        }
        else
        {
            cancellation.Cancel();
        }

        Assert.ThrowsAny<OperationCanceledException>(() => host.Await(task));
        // The work was still blocked when the task ended, so it can finish only from here on.
        gate.SetResult();
        host.Await(finished.Task);
    }
}
