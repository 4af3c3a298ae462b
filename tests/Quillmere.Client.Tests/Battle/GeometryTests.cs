/*
 * Checks the floating-point geometry helpers: turned boxes and their pool, rays against spheres,
 * sides and distances, angles and curves. The cases are small enough to work out by hand, and many
 * sit on or just beside a border, where touching does not count as a hit. UnitSquare supplies the
 * boxes, with sides of length 1 around their centre.
 */
using Quillmere.Battle.Geometry;
using Quillmere.Engine.Geometry;

namespace Quillmere.Tests.Battle;

public class GeometryTests
{
    /// <summary>
    /// Two squares reach 0.5 + 0.5 = 1, and touching at exactly 1 is no overlap. At 45 degrees the
    /// turned one reaches 0.707, so 1.2 still overlaps. In the last row the centres are 1.273 apart
    /// along the turned axis, more than 0.5 + 0.707.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, false)]
    [InlineData(0.99f, 0, 0, 1, true)]
    [InlineData(1.4f, 0, 0, 2, true)]
    [InlineData(1.2f, 0, 45, 1, true)]
    [InlineData(0.9f, 0.9f, 45, 1, false)] // Only an axis of the turned box separates these.
    public void BoxesOverlapUnlessAnAxisSeparatesThem(float x, float y, float degrees, float scaleX, bool expected)
    {
        var (still, moved, alongAxis) = (UnitSquare(), UnitSquare(), UnitSquare());
        var radians = float.DegreesToRadians(degrees);
        moved.setRotation(radians);
        alongAxis.SetAxisX(new Vector2(MathF.Cos(radians), MathF.Sin(radians)));
        foreach (var box in (ReadOnlySpan<OBB>)[moved, alongAxis])
        {
            box.SetCenterPoint(x, y);
            box.setScale(scaleX, 1);
            Assert.Equal((expected, expected), (still.isCollision(box), box.isCollision(still)));
        }

        Assert.Equal(radians, alongAxis.rotation, 1e-6f);
    }

    [Fact]
    public void APooledBoxKeepsItsSizeButNotItsTurnOrScale()
    {
        using var host = new TestHost();
        var box = UnitSquare();
        box.setRotation(1);
        box.setScale(3, 3);
        OBBPool.Recycle(box);
        OBBPool.Recycle(null);

        Assert.Same(box, OBBPool.Get());
        // A kept turn of 1 radian would put (0.49, 0.49) outside, about 0.68 along the box's own
        // axis. A kept scale of 3 would take in (0.5, 0).
        Assert.Equal((true, false), (box.isCollision(0.49f, 0.49f), box.isCollision(0.5f, 0)));
    }

    /// <summary>
    /// Distances are in world units although the direction has length 2. At x = 3 half the chord is
    /// 4, so the hit is at 10 - 4 = 6. From inside the sphere the exit counts, 1 + 4 = 5. A tangent
    /// ray or a sphere behind the origin is a miss with distance 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 5f)]
    [InlineData(3, 10, 6f)]
    [InlineData(3, 1, 5f)]
    [InlineData(5, 10, null)]
    [InlineData(0, -10, null)]
    public void ARayMeetsASphereWhereItFirstCrossesTheSurface(float x, float z, float? expected)
    {
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ * 2);

        var hits = PositionHelper.RayCastSphere(ray, new Vector3(x, 0, z), 5, out var distance);

        Assert.Equal((expected is not null, expected ?? 0), (hits, distance));
    }

    [Theory]
    [InlineData(-7)]
    [InlineData(0)]
    [InlineData(7)]
    public void SidesAndDistancesDoNotDependOnWhereTheOriginIs(float x)
    {
        var origin = new Vector3(x, 0, 2);

        Assert.True(PositionHelper.PointOnLeftSideOfVector(Vector3.UnitZ, origin, origin - Vector3.UnitX));
        Assert.False(PositionHelper.PointOnLeftSideOfVector(Vector3.UnitX, origin, origin - Vector3.UnitZ));
        // Height and the way along the line are ignored, so of the offset (3, 9, 9) only the 3
        // counts.
        Assert.Equal(
            3, PositionHelper.DistanceOfPointToVector(origin, origin + Vector3.UnitZ, origin + new Vector3(3, 9, 9)));
    }

    [Fact]
    public void FacingsAndAnglesAgree()
    {
        // An angle of 30 degrees is counted from +X towards +Z, which gives (0.866, 0, 0.5).
        // Vector3ToAngle360 counts the other way round and so returns 330 for the same facing.
        var facing = Vector3.Transform(Vector3.UnitZ, PositionHelper.AngleToQuaternion(30));
        var looking =
            Vector3.Transform(Vector3.UnitZ, PositionHelper.GetVector3ToQuaternion(Vector3.One, Vector3.One + facing));

        Assert.Equal(0, Vector3.Distance(new Vector3(0.866f, 0, 0.5f), looking), 3);
        Assert.Equal(330, PositionHelper.Vector3ToAngle360(Vector3.UnitX, facing), 3);
        Assert.Equal(30, MathUtils.GetPointAngle(0, 0, 1, 0, facing.X, facing.Z), 3);
        Assert.Equal(0, MathUtils.GetPointAngle(1, 1, 2, 2, 1, 1));
        // Equal points have no direction, and the result is the zero quaternion rather than the
        // identity.
        Assert.Equal(Quaternion.Zero, PositionHelper.GetVector3ToQuaternion(Vector3.One, Vector3.One));
    }

    [Fact]
    public void ACurveWithItsControlsOnItsEndsIsWalkedEvenly()
    {
        var (start, end) = (Vector2.Zero, new Vector2(64, 0));

        // With both controls on the ends the walk is linear: a quarter of 64 is 16, where the
        // cubic Bezier formula would give 10. The next case has one control elsewhere and does
        // follow that formula, with 10 for x and 27 for y.
        Assert.Equal(new Vector2(16, 0), MathUtils.GetcurvePosition(start, start, end, end, 0.25f));
        Assert.Equal(new Vector2(10, 27), MathUtils.GetcurvePosition(start, new Vector2(0, 64), end, end, 0.25f));
    }

    private static OBB UnitSquare()
    {
        var box = new OBB();
        box.SetHalfSize(0.5f, 0.5f);
        return box;
    }
}
