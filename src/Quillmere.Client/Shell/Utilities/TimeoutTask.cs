/*
 * Queues a function on the thread pool and lets its result race a deadline and the caller's token
 * for one TaskCompletionSource, where the first outcome wins. The constructor notes the time, and
 * Run turns what is left of the time-out into the deadline. The class without a type argument
 * wraps its action as a function and hands it to the generic one.
 */
using System.ComponentModel;
using Quillmere.Engine;

namespace Quillmere.Shell.Utilities;

/// <summary>
/// Runs work on the thread pool. Its task is cancelled when the time-out or the token comes first, though the work
/// itself runs on to its end.
/// </summary>
public sealed class TimeoutTask<T>
{
    private readonly Func<T> _func;
    private readonly CancellationToken _token;
    private readonly int _timeout;
    private readonly TimeProvider _clock = Time.Clock;
    private readonly long _createdAt;

    public TimeoutTask(Func<T> func, int timeout) : this(func, CancellationToken.None, timeout)
    {
    }

    /// <summary>The time-out is in milliseconds from now, not from <see cref="Run"/>; -1 means none.</summary>
    public TimeoutTask(Func<T> func, CancellationToken token, int timeout = Timeout.Infinite)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(timeout, Timeout.Infinite);
        _func = func;
        _token = token;
        _timeout = timeout;
        _createdAt = _clock.GetTimestamp();
    }

    public static Task<T> StartNewTask(Func<T> func, int timeout) => new TimeoutTask<T>(func, timeout).Run();

    public static Task<T> StartNewTask(Func<T> func, CancellationToken token, int timeout = Timeout.Infinite) =>
        new TimeoutTask<T>(func, token, timeout).Run();

    /// <summary>
    /// Each call queues the function again, against the same deadline.
    /// </summary>
    public async Task<T> Run()
    {
        using var deadline = new CancellationTokenSource(TimeLeft(), _clock);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(_token, deadline.Token);
        var outcome = new TaskCompletionSource<T>();
        // The caller's token is passed on even when the deadline struck, so only the token's own
        // state tells the two apart.
        using var registration = either.Token.Register(() => outcome.TrySetCanceled(_token));
        // Queued even if the outcome is already cancelled, so the function still runs.
        ThreadPool.QueueUserWorkItem(_ => Work(outcome));
        // Awaited here because returning the task directly would dispose the deadline and the
        // registration at once.
        return await outcome.Task.ConfigureAwait(false);
    }

    private TimeSpan TimeLeft()
    {
        if (_timeout == Timeout.Infinite)
        {
            return Timeout.InfiniteTimeSpan;
        }

        // With 5000 ms and Run called 2000 ms after construction, 3000 remain. After 6000 ms the
        // result is negative, which the token source would refuse, hence the floor of zero.
        var left = TimeSpan.FromMilliseconds(_timeout) - _clock.GetElapsedTime(_createdAt);
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    private void Work(TaskCompletionSource<T> outcome)
    {
        try
        {
            // A result that comes after the cancellation is dropped without an error.
            outcome.TrySetResult(_func());
        }
        catch (Exception e)
        {
            outcome.TrySetException(e);
        }
    }
}

/// <summary>A <see cref="TimeoutTask{T}"/> for work without a result.</summary>
public sealed class TimeoutTask(Action action, CancellationToken token, int timeout = Timeout.Infinite)
{
    private readonly TimeoutTask<AsyncCompletedEventArgs> _task = new(() => Complete(action), token, timeout);

    public TimeoutTask(Action action, int timeout) : this(action, CancellationToken.None, timeout)
    {
    }

    public static Task<AsyncCompletedEventArgs> StartNewTask(Action action, int timeout) =>
        new TimeoutTask(action, timeout).Run();

    public static Task<AsyncCompletedEventArgs> StartNewTask(
        Action action, CancellationToken token, int timeout = Timeout.Infinite) =>
        new TimeoutTask(action, token, timeout).Run();

    public Task<AsyncCompletedEventArgs> Run() => _task.Run();

    private static AsyncCompletedEventArgs Complete(Action action)
    {
        // If this throws, Work hands the exception to whoever awaits the task.
        action();
        return new AsyncCompletedEventArgs(error: null, cancelled: false, userState: null);
    }
}
