namespace Quillmere.Engine;

/// <summary>Game time, which moves with the frames, and the wall clock. Amounts are seconds.</summary>
public static class Time
{
    public static TimeProvider Clock => GameEngine.Current.Options.Clock;

    /// <summary>The number of the running frame, counted from 1; 0 before the first.</summary>
    public static long Frame => Timeline.Frame;

    /// <summary>Game time at the start of this frame.</summary>
    public static float Now => (float)Timeline.Now;

    /// <summary>Game time since the last frame; inside a fixed step, <see cref="FixedDelta"/>.</summary>
    public static float Delta => Timeline.Delta;

    /// <summary>The frame's length before <see cref="Scale"/>.</summary>
    public static float UnscaledDelta => Timeline.UnscaledDelta;

    /// <summary>Wall-clock time since the engine started.</summary>
    public static float Real => Timeline.Real;

    /// <summary>The game time between two fixed steps.</summary>
    public static float FixedDelta
    {
        get => Timeline.FixedDelta;
        set => Timeline.FixedDelta = Math.Max(0.001f, value);
    }

    /// <summary>How fast game time runs, from the next frame on; 0 freezes it.</summary>
    public static float Scale
    {
        get => Timeline.Scale;
        set => Timeline.Scale = Math.Max(0, value);
    }

    private static Timeline Timeline => GameEngine.Current.Timeline;

    /// <summary>A pause on the wall clock.</summary>
    public static Task Delay(TimeSpan duration, CancellationToken cancellation = default) =>
        Task.Delay(duration, Clock, cancellation);
}
