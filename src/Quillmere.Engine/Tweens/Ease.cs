namespace Quillmere.Engine.Tweens;

/// <summary>How a change is paced. "In" starts slowly, "Out" ends slowly, "InOut" does both.</summary>
public enum Ease
{
    Linear,
    QuadIn,
    QuadOut,
    QuadInOut,
    CubicIn,
    CubicOut,
    CubicInOut,
    SineIn,
    SineOut,
    SineInOut,

    /// <summary>Draws back before it sets off.</summary>
    BackIn,

    /// <summary>Overshoots and returns.</summary>
    BackOut,

    /// <summary>Swings around the end before it rests.</summary>
    ElasticOut,

    /// <summary>Hits the end and rebounds, lower each time.</summary>
    BounceOut,

    /// <summary>Holds the start and jumps at the end.</summary>
    Step,
}

public static class Easing
{
    private const float Overshoot = 1.7f;

    /// <summary>
    /// The share of the change that is done at the share <paramref name="t"/> of the time; exact at both ends.
    /// </summary>
    public static float At(this Ease ease, float t) => t switch
    {
        <= 0 => 0,
        >= 1 => 1,
        _ => Between(ease, t),
    };

    private static float Between(Ease ease, float t) => ease switch
    {
        Ease.QuadIn => t * t,
        Ease.QuadOut => Mirrored(Ease.QuadIn, t),
        Ease.QuadInOut => BothWays(Ease.QuadIn, t),
        Ease.CubicIn => t * t * t,
        Ease.CubicOut => Mirrored(Ease.CubicIn, t),
        Ease.CubicInOut => BothWays(Ease.CubicIn, t),
        Ease.SineIn => 1 - float.CosPi(t / 2),
        Ease.SineOut => Mirrored(Ease.SineIn, t),
        Ease.SineInOut => BothWays(Ease.SineIn, t),
        Ease.BackIn => t * t * (t + (Overshoot * (t - 1))),
        Ease.BackOut => Mirrored(Ease.BackIn, t),
        Ease.ElasticOut => 1 - (Swing(t, halfTurns: 6) * (1 - t)),
        Ease.BounceOut => 1 - MathF.Abs(Swing(t * t, halfTurns: 3.5f)),
        Ease.Step => 0,
        _ => t,
    };

    private static float Mirrored(Ease ease, float t) => 1 - Between(ease, 1 - t);

    private static float BothWays(Ease ease, float t) =>
        t < 0.5f ? Between(ease, t * 2) / 2 : 0.5f + (Mirrored(ease, (t * 2) - 1) / 2);

    /// <summary>A wave that starts at 1 and dies away.</summary>
    private static float Swing(float t, float halfTurns) => float.CosPi(t * halfTurns) * MathF.Exp(-4 * t);
}
