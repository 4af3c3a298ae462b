namespace Quillmere.Engine.Routines;

/// <summary>Pauses that a routine can yield.</summary>
public sealed class Wait
{
    private Wait()
    {
    }

    /// <summary>Until the frame has been drawn. Yielded from there, until the next one has.</summary>
    public static Wait EndOfFrame { get; } = new() { IsEndOfFrame = true };

    internal bool IsEndOfFrame { get; private init; }

    internal float Duration { get; private init; }

    /// <summary>For that much game time, and at least until the next frame.</summary>
    public static Wait Seconds(float duration) => new() { Duration = duration };
}
