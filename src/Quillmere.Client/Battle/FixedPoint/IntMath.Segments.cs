namespace Quillmere.Battle.FixedPoint;

// Lines, segments and polygons. A segment is a start and the vector from there to its end.
public static partial class IntMath
{
    /// <summary>The line a x + b y + c = 0 through <paramref name="start"/> along <paramref name="dir"/>.</summary>
    public static void SegvecToLinegen(VInt2 start, VInt2 dir, out long a, out long b, out long c) =>
        (a, b, c) = (dir.y, -(long)dir.x, VInt2.DetLong(dir, start));

    /// <summary>Whether a point of the segment's line lies between its ends, both included.</summary>
    /// <remarks>
    /// The products wrap at 64 bits, as they do for every peer. So a point some three million units away or more can
    /// pass for one on the segment; wider products would be sounder there, and would part this client from its peers.
    /// </remarks>
    public static bool IsPointOnSegment(VInt2 start, VInt2 vector, long x, long y)
    {
        var (dx, dy) = (x - start.x, y - start.y);
        return unchecked((dx * vector.x) + (dy * vector.y) >= 0 && (dx * dx) + (dy * dy) <= vector.sqrMagnitudeLong);
    }

    /// <summary>
    /// Whether two segments cross. The point is where their lines do, cut to 32 bits, or zero for parallel ones; it is
    /// the cut point that is tested, so nearly parallel lines that cross far away may seem to cross on both.
    /// </summary>
    public static bool IntersectSegment(VInt2 startA, VInt2 vectorA, VInt2 startB, VInt2 vectorB, out VInt2 point)
    {
        var det = VInt2.DetLong(vectorA, vectorB);
        if (det == 0)
        {
            point = VInt2.zero;
            return false;
        }

        var lineA = VInt2.DetLong(vectorA, startA);
        var lineB = VInt2.DetLong(vectorB, startB);
        var x = Divide((lineA * vectorB.x) - (lineB * vectorA.x), det);
        var y = Divide((lineA * vectorB.y) - (lineB * vectorA.y), det);
        point = new VInt2((int)x, (int)y);
        return IsPointOnSegment(startA, vectorA, point.x, point.y)
            && IsPointOnSegment(startB, vectorB, point.x, point.y);
    }

    /// <summary>The even-odd test; false without a polygon of at least three vertices.</summary>
    public static bool PointInPolygon(VInt2 point, VInt2[]? polygon)
    {
        if (polygon is not { Length: >= 3 })
        {
            return false;
        }

        var isInside = false;
        var previous = polygon[^1];
        foreach (var vertex in polygon)
        {
            if ((vertex.y <= point.y) != (previous.y <= point.y))
            {
                var (lower, upper) = vertex.y < previous.y ? (vertex, previous) : (previous, vertex);
                isInside ^= VInt2.DetLong(upper - lower, point - lower) > 0;
            }

            previous = vertex;
        }

        return isInside;
    }

    /// <summary>Finds where a move first meets a polygon's outline.</summary>
    /// <param name="slide">As much of the remaining move as lies along the edge, in the edge's own direction.</param>
    public static bool SegIntersectPlg(VInt2 start, VInt2 vector, VInt2[]? polygon, out VInt2 hit, out VInt2 slide)
    {
        hit = slide = VInt2.zero;
        var nearest = long.MaxValue;
        for (var i = 0; i < polygon?.Length; i++)
        {
            var edge = polygon[(i + 1) % polygon.Length] - polygon[i];
            if (IntersectSegment(start, vector, polygon[i], edge, out var crossing)
                && (crossing - start).sqrMagnitudeLong < nearest)
            {
                nearest = (crossing - start).sqrMagnitudeLong;
                hit = crossing;
                slide = Divide(edge, Math.Abs(VInt2.DotLong(edge, start + vector - hit)), edge.sqrMagnitudeLong);
            }
        }

        return nearest != long.MaxValue;
    }
}
