namespace Quillmere.Player.Hosts;

/// <summary>Holds frames to a rate, and measures how long each really took.</summary>
internal sealed class FramePacer(TimeProvider clock)
{
    // After a stall the game goes on from about where it was, and does not leap ahead.
    private const double LongestFrameSeconds = 0.5;

    private readonly long _start = clock.GetTimestamp();
    private TimeSpan _due;
    private TimeSpan? _previous;

    private TimeSpan Now => clock.GetElapsedTime(_start);

    /// <summary>Sleeps until the next frame is due, and gives the seconds since the one before.</summary>
    public float AwaitFrame(int framesPerSecond)
    {
        var period = TimeSpan.FromSeconds(1.0 / framesPerSecond);
        if (_due - Now is { Ticks: > 0 } rest)
        {
            Thread.Sleep(rest);
        }

        // Counting from the due time evens out inexact sleeps; but frames missed in a stall are not made up for.
        var now = Now;
        _due = (now - _due > period ? now : _due) + period;
        var delta = now - _previous ?? period;
        _previous = now;
        return (float)Math.Min(delta.TotalSeconds, LongestFrameSeconds);
    }
}
