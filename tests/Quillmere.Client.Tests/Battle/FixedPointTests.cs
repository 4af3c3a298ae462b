/*
 * Pins the integer arithmetic of the battle code to exact results, because peers must get the same
 * bits from the same input. Lengths and unit vectors count in thousandths, angles in
 * ten-thousandths of a radian. Random samples compare division, roots and fractions with an
 * independent calculation, while tables, vectors and polygons are held to fixed numbers. Some of
 * these numbers differ from the mathematically exact value, so a more precise formula would fail
 * here.
 */
using CsCheck;
using Quillmere.Battle.FixedPoint;

namespace Quillmere.Tests.Battle;

public class FixedPointTests
{
    /// <summary>
    /// The last corner joins back to the first, which makes the edge at x = 0 that the move below
    /// runs into.
    /// </summary>
    private static readonly VInt2[] Square = [new(0, 0), new(1000, 0), new(1000, 1000), new(0, 1000)];

    [Fact]
    public void DivisionRoundsToNearestWithTiesAwayFromZero()
    {
        Gen.Select(Gen.Int[-2000, 2000], Gen.Int[-12, 12]).Sample((a, b) =>
        {
            // Decimal holds ties exactly, so 5 / 2 must give 3 and -5 / 2 must give -3. A zero
            // divisor gives 0 instead of throwing.
            var expected = b == 0 ? 0 : (int)Math.Round((decimal)a / b, MidpointRounding.AwayFromZero);
            return IntMath.Divide(a, b) == expected && IntMath.Divide((long)a, b) == expected;
        });
    }

    [Fact]
    public void RootsAreFloorsOnBothSidesOfEverySquare()
    {
        // The low range passes 65,536, whose square is 2^32. The high one ends at the largest root
        // whose square still fits in a long.
        Gen.OneOf(Gen.Long[1, 70_000], Gen.Long[1, 3_037_000_499]).Sample(root =>
            IntMath.SqrtLong(root * root) == root && IntMath.SqrtLong((root * root) - 1) == root - 1);
        Assert.Equal((0, 65535, 65536), (IntMath.Sqrt(-1), IntMath.Sqrt(uint.MaxValue), IntMath.Sqrt(1L << 32)));
    }

    [Fact]
    public void TheTablesAreTheOnesThatPeersHave()
    {
        // Sums weighted by position, worked out apart from this code: a platform whose sine differs shows up here.
        Assert.Equal(
            [-26701746176, -20480000, 6192587257, 1268226682713],
            new[]
            {
                SinCosLookupTable.sin_table, SinCosLookupTable.cos_table, AcosLookupTable.table, Atan2LookupTable.table,
            }
                .Select(table => table.Select((entry, i) => (i + 1L) * entry).Sum()));
        // An angle of -1.5708 is a quarter turn back and wraps to 3072, three quarters of 4096. A
        // zero denominator gives index 0. Below, acos clamps its input: -3 counts as -1 and gives
        // pi, 3 counts as 1 and gives 0.
        Assert.Equal((3072, 0), (SinCosLookupTable.getIndex(-15708, 10000), SinCosLookupTable.getIndex(5, 0)));
        Assert.Equal((31416, 10472, 0), (IntMath.acos(-3, 1).nom, IntMath.acos(1, 2).nom, IntMath.acos(3, 1).nom));
    }

    /// <summary>
    /// The row for 1000 and 2000 expects the coarse value of the table, 4668, where the exact angle
    /// rounds to 4636. The int.MinValue row matters because that number has no positive counterpart
    /// in 32 bits.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, -1000, 31416)]
    [InlineData(-1000, 0, -15708)]
    [InlineData(1000, 2000, 4668)]
    [InlineData(1000, -1000, 23562)]
    [InlineData(int.MinValue, int.MinValue, -23562)]
    public void Atan2CoversEveryQuadrant(int y, int x, long expected) =>
        Assert.Equal(expected, IntMath.atan2(y, x).nom);

    [Fact]
    public void FloatsEnterWithTiesToEven()
    {
        Assert.Equal(new VInt3(62, 188, -62), new VInt3(new Vector3(0.0625f, 0.1875f, -0.0625f)));
        Assert.Equal(new VInt3(0, 2, -2), new VInt3(1, 3, -5) * 0.5f);
        // Each end is scaled and rounded by itself before the sum: x is 0.5 + 0.5, which becomes 0
        // + 0, and y is 1.5 + 1.5, which becomes 2 + 2. Equal ends therefore need not return
        // themselves.
        Assert.Equal(new VInt3(0, 4, 2), VInt3.Lerp(new VInt3(1, 3, 0), new VInt3(1, 3, 5), 0.5f));

        // The product is single precision: in double, this one lies above the tie.
        Assert.Equal(0, new VInt(0.0005f).i);
    }

    [Fact]
    public void VectorsResizeAndTurn()
    {
        var vector = new VInt3(3000, 0, 4000);
        // Normalize returns the old length and changes the vector in place. The tuple is evaluated
        // from left to right, so its second item already holds the new value.
        Assert.Equal((5000, new VInt3(600, 0, 800)), (vector.Normalize(), vector));
        Assert.Equal(new VInt2(709, 709), new VInt2(1, 1).normalized);
        Assert.Equal(VInt3.zero, default(VInt3).NormalizeTo(1000));
        // Turning about Y also sets the height to 0: the 500 is gone from the result.
        Assert.Equal(new VInt3(0, 0, -1000), new VInt3(1000, 500, 0).RotateY(90));
        Assert.Equal(new VInt3(500, 0, 866), VInt3.forward.RotateY(30));
        Assert.Equal(new VInt2(600, 800), VInt2.ClampMagnitude(new VInt2(3000, 4000), 1000));
        Assert.Equal(new VInt2(-2, 1), VInt2.Rotate(new VInt2(1, 2), -1));
        Assert.Equal(new VInt3(1000, 1600, 1800), VInt3.MoveTowards(VInt3.one, new VInt3(1000, 4000, 5000), 1000));
        // The second argument is the new forward direction. With forward along x, the local z of 3
        // goes to x and the local x of 1 goes to -z, before the position of 1000 each is added.
        Assert.Equal(new VInt3(1003, 1002, 999), IntMath.Transform(new VInt3(1, 2, 3), VInt3.right, VInt3.one));
    }

    [Fact]
    public void PeersGetTheSameBitsWhereASounderFormWouldDiffer()
    {
        // The distance is the floored root, so a way of length 5.9 is done in one step of 5.
        Assert.Equal(new VInt3(5, 3, 1), VInt3.MoveTowards(VInt3.zero, new VInt3(5, 3, 1), 5));

        // Products wrap at 64 bits, where the square of 2^32 is 0.
        Assert.True(IntMath.IsPointOnSegment(VInt2.zero, new VInt2(1000, 0), 1L << 32, 0));

        // These lines cross far outside both segments, at a point that wraps onto them when cut to 32 bits.
        Assert.True(IntMath.IntersectSegment(
            new VInt2(114680, -387947),
            new VInt2(-863050736, -664810958),
            new VInt2(-474553, -121678),
            new VInt2(-863050735, -664810959),
            out var point));
        Assert.Equal(new VInt2(-629564208, -602620035), point);
    }

    [Fact]
    public void FractionsCompareByValueWhateverTheirSigns()
    {
        var term = Gen.Int[-6, 6];
        var fraction = Gen.Select(term, term.Where(den => den != 0), (nom, den) => new VFactor(nom, den));
        Gen.Select(fraction, fraction).Sample(
            (a, b) => (a < b) == (a.single < b.single) && (a >= 2) == (a.single >= 2) && (a - b).IsZero == (a == b)
                && (a == b) == (a.single == b.single) && (a != b || a.GetHashCode() == b.GetHashCode()),
            iter: 2000);

        var large = new VFactor(-(1L << 30) - 1, 1L << 26);
        // Three halvings, each rounded down, turn -(2^30) - 1 into -(2^27) - 1. Division that
        // truncates towards zero would lose the final -1.
        large.strip();
        Assert.Equal((-(1L << 27) - 1, 1L << 23), (large.nom, large.den));
    }

    [Fact]
    public void AMoveStopsAtTheNearestEdgeAndSlidesAlongIt()
    {
        // The second argument is a displacement, not an end point. The move goes from (-500, 100)
        // to (1500, 500) and crosses x = 0 at y = 200 and x = 1000 at y = 400; the nearer crossing
        // counts.
        Assert.True(
            IntMath.SegIntersectPlg(new VInt2(-500, 100), new VInt2(2000, 400), Square, out var hit, out var slide));
        Assert.Equal((new VInt2(0, 200), new VInt2(0, -300)), (hit, slide));

        // This move ends at x = -1, one unit short of the square. A miss must also reset both out
        // values, which still hold the hit from above.
        Assert.False(IntMath.SegIntersectPlg(new VInt2(-500, 100), new VInt2(499, 0), Square, out hit, out slide));
        Assert.Equal((VInt2.zero, VInt2.zero), (hit, slide));
    }

    /// <summary>
    /// The low borders belong to the shape and the high ones do not, so (0, 0) is inside and (1000,
    /// 500) is outside. The rectangle starts with negative sizes, which OrderMinMax has to turn
    /// round first.
    /// </summary>
    [Theory]
    [InlineData(500, 500, true)]
    [InlineData(-1, 500, false)]
    [InlineData(1001, 500, false)]
    [InlineData(-1, 0, false)]
    [InlineData(0, 0, true)]
    [InlineData(1000, 500, false)]
    public void APolygonHoldsWhatTheSameRectangleDoes(int x, int y, bool expected)
    {
        Assert.Equal(expected, IntMath.PointInPolygon(new VInt2(x, y), Square));
        Assert.Equal(expected, VRect.OrderMinMax(new VRect(1000, 1000, -1000, -1000)).Contains(new VInt2(x, y)));
    }
}
