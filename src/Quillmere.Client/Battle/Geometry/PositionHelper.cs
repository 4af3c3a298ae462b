using Quillmere.Battle.Units;
using Quillmere.Engine.Geometry;

namespace Quillmere.Battle.Geometry;

/// <summary>Positions and facings on the ground plane of x and z.</summary>
public static class PositionHelper
{
    public static Vector3 RayCastV2ToV3(Vector2 pos) => RayCastXYToV3(pos.X, pos.Y);

    public static Vector3 RayCastXYToV3(float x, float y) => new(x, 0, y);

    public static Vector3 RayCastV3ToV3(Vector3 pos) => pos with { Y = 0 };

    public static Vector2 IgnoreYAxis(Vector3 v) => new(v.X, v.Z);

    /// <inheritdoc cref="GetAngleToQuaternion"/>
    public static Quaternion AngleToQuaternion(int angle) => GetAngleToQuaternion(angle);

    /// <summary>The facing at that many degrees from x towards z.</summary>
    public static Quaternion GetAngleToQuaternion(float angle) => Rotations.About(Vector3.UnitY, 90 - angle);

    /// <summary>
    /// The facing from one point to another; all zero, which is no rotation at all, when they are equal.
    /// </summary>
    public static Quaternion GetVector3ToQuaternion(Vector3 source, Vector3 dire) =>
        source == dire ? Quaternion.Zero : Rotations.Look(dire - source);

    public static float Distance2D(Vector3 a, Vector3 b) => IgnoreYAxis(a - b).Length();

    public static float Distance2D(Unit u1, Unit u2) => Distance2D(u1.Position, u2.Position);

    /// <summary>The turn in degrees, clockwise from above. Equal directions give 360.</summary>
    public static float Vector3ToAngle360(Vector3 from, Vector3 to)
    {
        var cross = Vector3.Cross(from, to);
        var angle = float.RadiansToDegrees(MathF.Atan2(cross.Length(), Vector3.Dot(from, to)));
        return cross.Y > 0 ? angle : 360 - angle;
    }

    /// <summary>
    /// The distance from the endless line through both points, or from the one point if they coincide.
    /// </summary>
    public static float DistanceOfPointToVector(Vector3 startPoint, Vector3 endPoint, Vector3 point)
    {
        var length = Distance2D(startPoint, endPoint);
        return length == 0
            ? Distance2D(startPoint, point)
            : MathF.Abs(Leftness(endPoint - startPoint, point - startPoint)) / length;
    }

    /// <summary>Whether the ray passes through the sphere; grazing it does not count.</summary>
    /// <param name="dist">How far along the ray it first meets the surface; 0 for a miss.</param>
    public static bool RayCastSphere(Ray ray, Vector3 center, float redius, out float dist)
    {
        dist = 0;
        var direction = Vector3.Normalize(ray.Direction);
        var toCenter = center - ray.Origin;
        var offLine = Vector3.Cross(toCenter, direction).Length();
        if (!(redius > offLine))
        {
            return false;
        }

        var middle = Vector3.Dot(toCenter, direction);
        var halfChord = MathF.Sqrt((redius * redius) - (offLine * offLine));
        var first = middle >= halfChord ? middle - halfChord : middle + halfChord;
        dist = MathF.Max(first, 0);
        return first >= 0;
    }

    public static float GGTheorem(float x, float y) => float.Hypot(x, y);

    /// <summary>Whether the point is to the left of someone at the origin who looks along the vector.</summary>
    public static bool PointOnLeftSideOfVector(Vector3 vector3, Vector3 originPoint, Vector3 point) =>
        Leftness(vector3, point - originPoint) > 0;

    private static float Leftness(Vector3 direction, Vector3 offset) =>
        (direction.X * offset.Z) - (direction.Z * offset.X);
}
