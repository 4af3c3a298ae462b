using Quillmere.Core.Collections;

namespace Quillmere.Core;

/// <summary>
/// Waits that complete in the first update pass at or after their due time, earliest first. A cancelled wait never
/// completes. Main thread only, and that includes cancelling.
/// </summary>
public sealed class TimerComponent : Component
{
    private readonly Dictionary<long, Timer> _timers = [];
    private readonly MultiMap<long, long> _timeId = new();
    private readonly Queue<long> _timeOutTime = new();
    private readonly Queue<long> _timeOutTimerIds = new();

    /// <summary>No timer is due before this, which lets most passes skip the schedule.</summary>
    private long _minTime;

    /// <summary>Waits for <paramref name="time"/> milliseconds.</summary>
    public Task<bool> WaitAsync(long time) => WaitAsync(time, CancellationToken.None);

    /// <inheritdoc cref="WaitAsync(long)"/>
    public Task<bool> WaitAsync(long time, CancellationToken cancellationToken) =>
        WaitTillAsync(long.CreateSaturating((Int128)TimeHelper.Now() + time), cancellationToken);

    /// <summary>Waits until <see cref="TimeHelper.Now"/> reaches <paramref name="tillTime"/>.</summary>
    public Task<bool> WaitTillAsync(long tillTime) => WaitTillAsync(tillTime, CancellationToken.None);

    /// <inheritdoc cref="WaitTillAsync(long)"/>
    public Task<bool> WaitTillAsync(long tillTime, CancellationToken cancellationToken)
    {
        var tcs = new TaskCompletionSource<bool>();
        if (!cancellationToken.IsCancellationRequested)
        {
            var id = IdGenerater.GenerateId();
            _timers.Add(id, new Timer(tcs, cancellationToken.Register(() => Remove(id))));
            _timeId.Add(tillTime, id);
            _minTime = Math.Min(_minTime, tillTime);
        }

        return tcs.Task;
    }

    /// <summary>Drops a pending timer, whose task then never completes.</summary>
    public void Remove(long id) => Take(id);

    public void Update()
    {
        if (_timeId.Count == 0)
        {
            return;
        }

        var now = TimeHelper.Now();
        if (now < _minTime)
        {
            return;
        }

        // Collected first, because the awaiters continue inline and their new waits belong to the next pass.
        CollectDue(now);
        while (_timeOutTimerIds.TryDequeue(out var id))
        {
            Take(id)?.SetResult(true);
        }
    }

    private void CollectDue(long now)
    {
        foreach (var (time, ids) in _timeId.GetDictionary())
        {
            if (time > now)
            {
                _minTime = time;
                break;
            }

            _timeOutTime.Enqueue(time);
            foreach (var id in ids)
            {
                _timeOutTimerIds.Enqueue(id);
            }
        }

        while (_timeOutTime.TryDequeue(out var time))
        {
            _timeId.Remove(time);
        }
    }

    private TaskCompletionSource<bool>? Take(long id)
    {
        if (!_timers.Remove(id, out var timer))
        {
            return null;
        }

        // A long-lived token would otherwise collect a callback for every wait that it ever guarded.
        timer.Cancellation.Unregister();
        return timer.tcs;
    }

    private readonly record struct Timer(
        TaskCompletionSource<bool> tcs,
        CancellationTokenRegistration Cancellation);
}

[ObjectSystem]
public sealed class TimerComponentUpdateSystem : UpdateSystem<TimerComponent>
{
    public override void Update(TimerComponent self) => self.Update();
}
