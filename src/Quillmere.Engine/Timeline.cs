namespace Quillmere.Engine;

/// <summary>The arithmetic behind <see cref="Time"/>.</summary>
internal sealed class Timeline(TimeProvider clock)
{
    // Catching up on every missed step after a stall would only cause the next stall.
    private const int MaxFixedStepsPerFrame = 16;

    private readonly long _startedAt = clock.GetTimestamp();
    private double _owedToFixedSteps;
    private float _frameDelta;

    public long Frame { get; private set; }

    public double Now { get; private set; }

    public float Delta { get; private set; }

    public float UnscaledDelta { get; private set; }

    public float FixedDelta { get; set; } = 0.02f;

    public float Scale { get; set; } = 1;

    public float Real => (float)clock.GetElapsedTime(_startedAt).TotalSeconds;

    public void BeginFrame(float delta)
    {
        Frame++;
        UnscaledDelta = delta;
        Delta = _frameDelta = delta * Scale;
        Now += _frameDelta;
        _owedToFixedSteps = Math.Min(_owedToFixedSteps + _frameDelta, (double)FixedDelta * MaxFixedStepsPerFrame);
    }

    /// <summary>Enters the next fixed step that is due, or returns to the frame's own time.</summary>
    public bool NextFixedStep()
    {
        var isDue = _owedToFixedSteps >= FixedDelta;
        if (isDue)
        {
            _owedToFixedSteps -= FixedDelta;
        }

        Delta = isDue ? FixedDelta : _frameDelta;
        return isDue;
    }
}
