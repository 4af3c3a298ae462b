/*
 * Turns integer ratios into table indexes and returns the entries as fractions over 10000. Lookups
 * use integer arithmetic only, so precision is limited to the tables' steps.
 */
namespace Quillmere.Battle.FixedPoint;

// Trigonometry by table. Angles are radians.
public static partial class IntMath
{
    public static VFactor sin(long nom, long den) =>
        FromTable(SinCosLookupTable.sin_table[SinCosLookupTable.getIndex(nom, den)]);

    public static VFactor cos(long nom, long den) =>
        FromTable(SinCosLookupTable.cos_table[SinCosLookupTable.getIndex(nom, den)]);

    public static void sincos(out VFactor s, out VFactor c, long nom, long den) =>
        (s, c) = (sin(nom, den), cos(nom, den));

    /// <summary>Ratios beyond -1 and 1 count as those.</summary>
    public static VFactor acos(long nom, long den)
    {
        // Maps -1 to 1 onto 0 to 1024: 1/2 gives 512 + 256 = 768. A zero den gives 512, a quarter
        // turn.
        var index = AcosLookupTable.HALF_COUNT + Divide(AcosLookupTable.HALF_COUNT * nom, den);
        return FromTable(AcosLookupTable.table[(int)Clamp(index, 0, AcosLookupTable.COUNT)]);
    }

    /// <summary>From -pi to pi; 0 at the origin.</summary>
    public static VFactor atan2(int y, int x)
    {
        const int last = Atan2LookupTable.DIM - 1;
        // Widened first, since Math.Abs throws for int.MinValue.
        var (width, height) = (Math.Abs((long)x), Math.Abs((long)y));
        var longer = Max(width, height);
        // Scales the longer side to 127: x 3, y 4 gives column 95, row 127. At the origin Divide
        // returns 0, hence entry 0.
        var index = Divide(last * width, longer) + (Atan2LookupTable.DIM * Divide(last * height, longer));
        long firstQuadrant = Atan2LookupTable.table[(int)index];
        var upperHalf = x < 0 ? VFactor.pi.nom - firstQuadrant : firstQuadrant;
        return FromTable(y < 0 ? -upperHalf : upperHalf);
    }

    private static VFactor FromTable(long entry) => new(entry, SinCosLookupTable.FACTOR);
}
