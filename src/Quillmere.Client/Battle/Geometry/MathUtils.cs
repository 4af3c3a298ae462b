using Quillmere.Engine;
using Quillmere.Engine.Geometry;

namespace Quillmere.Battle.Geometry;

/// <summary>Ids, circles, rectangles and curves for the battle's rules.</summary>
public static class MathUtils
{
    public const float RAD_TO_ANGLE = 57.29578f;
    public const float ANGLE_TO_RAD = 0.017453292f;

    /// <summary>The next id of the run. After the largest comes 1; 0 never does.</summary>
    public static uint CreateUID()
    {
        var ids = RunScope.Get<Ids>();
        return ids.Last = ids.Last == uint.MaxValue ? 1 : ids.Last + 1;
    }

    /// <summary>The position's offset from the centre, held inside the circle.</summary>
    public static PointInCycle GetPointInCycle(float centerX, float centerY, float radius, float posX, float posY)
    {
        var (dx, dy) = (posX - centerX, posY - centerY);
        var angle = MathF.Atan2(dy, dx);
        return new PointInCycle(Within(dx, MathF.Cos(angle) * radius), Within(dy, MathF.Sin(angle) * radius), angle);

        static float Within(float offset, float rim) => MathF.Abs(offset) > MathF.Abs(rim) ? rim : offset;
    }

    public static Quaternion GetLookAtQuaternion(Vector3 originalPoint, Vector3 targetPoint) =>
        Rotations.Look(targetPoint - originalPoint);

    public static Vector3 GetLookAtEuler(Vector3 originalPoint, Vector3 targetPoint) =>
        GetLookAtQuaternion(originalPoint, targetPoint).ToEuler();

    /// <summary>
    /// Whether the target lies within the reach ahead of the centre (exclusive) or behind it (inclusive).
    /// </summary>
    public static bool CheckInRect(
        float targetX, float targetY, float centerX, float centerY,
        float frontX, float frontY, float afterX, float afterY)
    {
        return Within(targetX - centerX, frontX, afterX) && Within(targetY - centerY, frontY, afterY);

        static bool Within(float offset, float front, float after) => offset >= 0 ? offset < front : offset >= -after;
    }

    /// <summary>
    /// The point as far from the centre as the spin point, at minus <paramref name="angle"/> degrees, truncated.
    /// </summary>
    public static void GetBeboreSpinPoint(
        float centerX, float centerY, float spinX, float spinY, float angle, out Vector2 result)
    {
        var radius = double.Hypot(spinX - centerX, spinY - centerY);
        var (sin, cos) = Math.SinCos((360 - angle) * ANGLE_TO_RAD);
        result = new Vector2((int)((radius * cos) + centerX), (int)((radius * sin) + centerY));
    }

    /// <summary>
    /// The angle between two points as seen from the centre, from 0 to 180; 0 when either is the centre.
    /// </summary>
    public static double GetPointAngle(
        float centerX, float centerY, float point1X, float point1Y, float point2X, float point2Y)
    {
        (double X, double Y) u = (point1X - centerX, point1Y - centerY);
        (double X, double Y) v = (point2X - centerX, point2Y - centerY);
        var dot = (u.X * v.X) + (u.Y * v.Y);
        var lengths = double.Hypot(dot, (u.X * v.Y) - (u.Y * v.X));
        return lengths == 0 ? 0 : Math.Acos(dot / lengths) * RAD_TO_ANGLE;
    }

    /// <summary>
    /// A point of a cubic Bezier curve. With the controls on the ends, it is a line walked at an even pace.
    /// </summary>
    public static Vector3 GetcurvePosition(Vector3 P0, Vector3 C0, Vector3 C1, Vector3 P1, float t)
    {
        var rest = 1 - t;
        return C0 == P0 && C1 == P1
            ? P0 + ((P1 - P0) * t)
            : (rest * rest * rest * P0) + (3 * rest * rest * t * C0) + (3 * rest * t * t * C1) + (t * t * t * P1);
    }

    /// <inheritdoc cref="GetcurvePosition(Vector3, Vector3, Vector3, Vector3, float)"/>
    public static Vector2 GetcurvePosition(Vector2 P0, Vector2 C0, Vector2 C1, Vector2 P1, float t)
    {
        var point = GetcurvePosition(new Vector3(P0, 0), new Vector3(C0, 0), new Vector3(C1, 0), new Vector3(P1, 0), t);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>A point of a quadratic Bezier curve.</summary>
    public static Vector2 GetcurvePosition(Vector2 P0, Vector2 C0, Vector2 P1, float t)
    {
        var rest = 1 - t;
        return (rest * rest * P0) + (2 * rest * t * C0) + (t * t * P1);
    }

    private sealed class Ids
    {
        public uint Last { get; set; }
    }
}
