using System.Runtime.CompilerServices;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Widgets;

namespace GameScript.Sea;

/// <summary>The water that the window shows: the x-y plane, with the origin in the middle and y up.</summary>
/// <remarks>It is as large as the UI's root, so it grows with the window in the same way.</remarks>
public static class Field
{
    private const float UIUnitsPerUnit = 100;

    public static Vector2 HalfSize => UIRoot.Instance.Size / (2 * UIUnitsPerUnit);

    public static bool Contains(Vector2 point) => Vector2.LessThanAll(Vector2.Abs(point), HalfSize);

    public static Vector2 FromScreen(Vector2 pixel) =>
        FlipY((UIRoot.Instance.FromScreen(pixel) / UIUnitsPerUnit) - HalfSize);

    public static Vector2 ToUI(Vector2 point) => (FlipY(point) + HalfSize) * UIUnitsPerUnit;

    /// <summary>Makes a camera show exactly the field.</summary>
    public static void Frame(Camera camera)
    {
        camera.Orthographic = true;
        camera.OrthographicSize = HalfSize.Y;
    }

    /// <summary>The angle of a direction, in radians anticlockwise from the x axis.</summary>
    public static float AngleOf(Vector2 direction) => MathF.Atan2(direction.Y, direction.X);

    /// <summary>Puts an object on the field, with its x axis at <paramref name="angle"/>.</summary>
    public static void Place(this Transform transform, Vector2 point, float angle = 0, float depth = 0) =>
        transform.Place(point, Rotations.About(Vector3.UnitZ, float.RadiansToDegrees(angle)), depth);

    /// <summary>Puts an object on the field, turned about z by <paramref name="turn"/>.</summary>
    public static void Place(this Transform transform, Vector2 point, Quaternion turn, float depth)
    {
        transform.LocalPosition = new Vector3(point, depth);
        transform.LocalRotation = turn;
    }

    /// <summary>The turn about z that takes the x axis to a unit <paramref name="direction"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // Once for each creature in each frame.
    public static Quaternion TurnTo(Vector2 direction)
    {
        // The halves of the angle, from its cosine and sine; each from the larger, where neither cancels out.
        var (cos, sin) = (direction.X, direction.Y);
        if (cos >= 0)
        {
            var w = MathF.Sqrt((1 + cos) / 2);
            return new Quaternion(0, 0, sin / (2 * w), w);
        }

        var z = MathF.CopySign(MathF.Sqrt((1 - cos) / 2), sin);
        return new Quaternion(0, 0, z, sin / (2 * z));
    }

    private static Vector2 FlipY(Vector2 point) => point with { Y = -point.Y };
}
