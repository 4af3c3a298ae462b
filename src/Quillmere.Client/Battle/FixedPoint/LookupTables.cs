using System.Collections.Immutable;

namespace Quillmere.Battle.FixedPoint;

/// <summary>Sine and cosine in ten-thousandths, for a full turn in <see cref="COUNT"/> steps.</summary>
public static class SinCosLookupTable
{
    public const int BITS = 12;
    public const int COUNT = 1 << BITS;
    public const int MASK = COUNT - 1;
    public const int FACTOR = 10000;
    public const int NOM_MUL = COUNT * FACTOR;

    public static readonly ImmutableArray<int> sin_table =
        LookupTable.Build(COUNT, k => Math.Sin(Math.Tau * k / COUNT));
    public static readonly ImmutableArray<int> cos_table =
        LookupTable.Build(COUNT, k => Math.Cos(Math.Tau * k / COUNT));

    /// <summary>The step of the angle nom/den radians, truncated; negative angles wrap.</summary>
    public static int getIndex(long nom, long den) =>
        den == 0 ? 0 : (int)((nom * NOM_MUL / (den * VFactor.twoPi.nom)) & MASK);
}

/// <summary>The arc cosine in ten-thousandths of a radian, from -1 to 1 in <see cref="COUNT"/> steps.</summary>
public static class AcosLookupTable
{
    public const int COUNT = 1024;
    public const int HALF_COUNT = COUNT / 2;

    public static readonly ImmutableArray<int> table =
        LookupTable.Build(COUNT + 1, k => Math.Acos(((double)k / HALF_COUNT) - 1));
}

/// <summary>The angles of the first quadrant in ten-thousandths of a radian, a row for each y.</summary>
public static class Atan2LookupTable
{
    public const int BITS = 7;
    public const int BITS2 = BITS * 2;
    public const int DIM = 1 << BITS;

    public static readonly ImmutableArray<int> table = LookupTable.Build(1 << BITS2, k => Math.Atan2(k / DIM, k % DIM));
}

file static class LookupTable
{
    public static ImmutableArray<int> Build(int count, Func<int, double> entry) =>
        [.. Enumerable.Range(0, count).Select(k => IntMath.Round(entry(k) * SinCosLookupTable.FACTOR))];
}
