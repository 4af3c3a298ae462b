using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering.Frames;

namespace Quillmere.Engine.Rendering;

/// <summary>Outlines for designers. They show only with the editor profile, from a behaviour's gizmo step.</summary>
public static class Gizmos
{
    private const int CircleSegments = 32;

    /// <summary>The colour of the lines drawn next.</summary>
    public static Color Color
    {
        get => FrameRenderer.Instance.Gizmos.Color;
        set => FrameRenderer.Instance.Gizmos.Color = value;
    }

    public static void DrawLine(Vector3 from, Vector3 to) => FrameRenderer.Instance.Gizmos.Add(from, to);

    /// <summary>Joins the corners in order, and the last to the first.</summary>
    public static void DrawLoop(params ReadOnlySpan<Vector3> corners)
    {
        for (var i = 0; i < corners.Length; i++)
        {
            DrawLine(corners[i], corners[(i + 1) % corners.Length]);
        }
    }

    public static void DrawWireSphere(Vector3 center, float radius)
    {
        DrawCircle(center, Vector3.UnitX * radius, Vector3.UnitY * radius);
        DrawCircle(center, Vector3.UnitY * radius, Vector3.UnitZ * radius);
        DrawCircle(center, Vector3.UnitZ * radius, Vector3.UnitX * radius);
    }

    private static void DrawCircle(Vector3 center, Vector3 across, Vector3 up)
    {
        Span<Vector3> corners = stackalloc Vector3[CircleSegments];
        for (var i = 0; i < corners.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / corners.Length);
            corners[i] = center + across * cos + up * sin;
        }

        DrawLoop(corners);
    }
}
