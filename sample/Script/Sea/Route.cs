using System.Runtime.CompilerServices;

namespace GameScript.Sea;

/// <summary>A Bezier curve through the water.</summary>
public readonly record struct Route(Vector2 Start, Vector2 Early, Vector2 Late, Vector2 End)
{
    /// <summary>Close to the real length, since routes bend gently.</summary>
    public float Length => Vector2.Distance(Start, End);

    /// <summary>Across the square from -1 to 1, above the cannon and below the buttons.</summary>
    /// <param name="lane">Roughly how high, from 0 to 1.</param>
    public static Route Across(float lane)
    {
        var side = EitherSide();
        var height = float.Lerp(-0.38f, 0.62f, lane);
        var from = height + Between(-0.12f, 0.12f);
        var to = height + Between(-0.12f, 0.12f);
        return new Route(
            new Vector2(side, from),
            new Vector2(side / 3f, from + Between(-0.22f, 0.22f)),
            new Vector2(-side / 3f, to + Between(-0.22f, 0.22f)),
            new Vector2(-side, to));
    }

    /// <summary>From the bottom of that square, beside the cannon, to its top.</summary>
    public static Route Upwards()
    {
        var side = EitherSide();
        return new Route(
            new Vector2(side * Between(0.6f, 0.9f), -1),
            new Vector2(side * Between(0.4f, 0.9f), -1 / 3f),
            new Vector2(Between(-0.7f, 0.7f), 1 / 3f),
            new Vector2(Between(-0.7f, 0.7f), 1));
    }

    public Route Stretched(Vector2 factor) => new(Start * factor, Early * factor, Late * factor, End * factor);

    /// <summary>
    /// The point that far along, from 0 at the start to 1 at the end, and the way the curve runs there as a unit
    /// vector: its derivative, normalized. One pass gives both, since they share their weights.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector2 At(float progress, out Vector2 direction) => At(progress, IsStraight, out direction);

    /// <summary>Its handles lie on its ends, so it runs straight, at an even pace.</summary>
    public bool IsStraight => Early == Start && Late == End;

    /// <summary>
    /// As <see cref="At(float, out Vector2)"/>, for a caller that has asked <see cref="IsStraight"/> once for many
    /// points of the route.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // Once for each creature in each frame.
    public Vector2 At(float progress, bool isStraight, out Vector2 direction)
    {
        var rest = 1 - progress;
        var restSquared3 = 3 * rest * rest;
        var slope = (restSquared3 * (Early - Start))
            + (6 * rest * progress * (Late - Early))
            + (3 * progress * progress * (End - Late));
        direction = slope == Vector2.Zero ? Vector2.Normalize(End - Start) : slope / LengthOf(slope);

        return isStraight
            ? Start + ((End - Start) * progress)
            : (rest * rest * rest * Start)
                + (restSquared3 * progress * Early)
                + (3 * rest * progress * progress * Late)
                + (progress * progress * progress * End);
    }

    /// <summary>As <see cref="Vector2.Length"/>, to the bit, from plain products rather than a slower dot product.</summary>
    private static float LengthOf(Vector2 vector) => MathF.Sqrt((vector.X * vector.X) + (vector.Y * vector.Y));

    private static int EitherSide() => Random.Shared.Next(2) == 0 ? -1 : 1;

    private static float Between(float least, float most) => float.Lerp(least, most, Random.Shared.NextSingle());
}
