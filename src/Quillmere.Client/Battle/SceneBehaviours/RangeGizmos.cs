using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.SceneBehaviours;

/// <summary>In the editor, outlines an attack range, or slices of what the main camera sees.</summary>
public sealed class RangeGizmos : Behaviour
{
    private const int Sphere = 0;
    private const int Rectangle = 1;
    private const int CameraSlices = 3;
    private const float FirstSlice = 0.1f;
    private const float LeastSliceStep = 0.1f;

    /// <summary>0 a sphere, 1 a rectangle, 3 the camera's slices; anything else draws nothing.</summary>
    [Stored]
    public int type = -1;

    /// <summary>The sphere's radius, or the distance between two slices.</summary>
    [Stored]
    public float circleRadius;

    /// <summary>The rectangle's reach ahead.</summary>
    [Stored]
    public float rectFrontX;

    /// <summary>The rectangle's reach to the right.</summary>
    [Stored]
    public float rectFrontY;

    /// <summary>The rectangle's reach behind.</summary>
    [Stored]
    public float rectAfterX;

    /// <summary>The rectangle's reach to the left.</summary>
    [Stored]
    public float rectAfterY;

    /// <summary>Kept for content that sets it; no outline has a direction of its own.</summary>
    [Stored]
    public float directionX;

    /// <inheritdoc cref="directionX"/>
    [Stored]
    public float directionY;

    /// <summary>The corners of what a camera sees at a distance, anticlockwise from the upper right.</summary>
    public static (Vector3, Vector3, Vector3, Vector3) GetCorners(Camera camera, float distance)
    {
        var (eye, half) = (camera.Transform, camera.HalfSizeAt(distance));
        return Outlines.CornersOf(eye.Position + eye.Forward * distance, eye.Right * half.X, eye.Up * half.Y);
    }

    protected override void OnDrawGizmos()
    {
        Gizmos.Color = Color.Red;
        switch (type)
        {
            case Sphere:
                Gizmos.DrawWireSphere(Transform.Position, circleRadius);
                break;
            case Rectangle:
                DrawRectangle();
                break;
            case CameraSlices when Camera.Main is { } camera:
                DrawSlices(camera);
                break;
        }
    }

    private void DrawRectangle()
    {
        var front = Transform.Position + Transform.Forward * rectFrontX;
        var back = Transform.Position - Transform.Forward * rectAfterX;
        var right = Transform.Right * rectFrontY;
        var left = -Transform.Right * rectAfterY;
        Gizmos.DrawLoop(front + right, front + left, back + left, back + right);
    }

    private void DrawSlices(Camera camera)
    {
        var step = Math.Max(circleRadius, LeastSliceStep);

        // A double, because far from the camera a small step would no longer move a float.
        for (double distance = FirstSlice; distance < camera.FarClip; distance += step)
        {
            var (a, b, c, d) = GetCorners(camera, (float)distance);
            Gizmos.DrawLoop(a, b, c, d);
        }
    }
}
