namespace Quillmere.Engine.Tweens;

public delegate void TimerTick();

public delegate void TimerTickWithArgument(object? argument);

/// <summary>Calls back at an interval until it is stopped, whatever <see cref="Time.Scale"/> is.</summary>
public sealed class RepeatingTimer : TimedJob
{
    private readonly float _interval;
    private readonly TimerTick _tick;
    private double _untilTick;

    private RepeatingTimer(float interval, TimerTick tick, float firstDelay)
    {
        _interval = interval;
        _tick = tick;
        _untilTick = firstDelay;
    }

    /// <summary>
    /// Starts a timer. No tick runs inside this call, so the callback can count on the returned timer.
    /// </summary>
    /// <param name="firstDelay">The wait before the first tick; with 0 it comes in the next update.</param>
    public static RepeatingTimer Start(float interval, TimerTick tick, float firstDelay = 0) =>
        new(interval, tick, firstDelay);

    /// <inheritdoc cref="Start(float, TimerTick, float)"/>
    public static RepeatingTimer Start(
        float interval, TimerTickWithArgument tick, object? argument, float firstDelay = 0) =>
        new(interval, () => tick(argument), firstDelay);

    public void Stop() => IsActive = false;

    private protected override void Advance()
    {
        _untilTick -= Time.UnscaledDelta;
        if (_untilTick <= 0)
        {
            // Keeps the beat, and skips the ticks that a long frame has missed.
            _untilTick = _interval > 0 ? _interval + (_untilTick % _interval) : 0;
            _tick();
        }
    }
}
