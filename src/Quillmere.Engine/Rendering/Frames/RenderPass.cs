using Quillmere.Engine.Geometry;

namespace Quillmere.Engine.Rendering.Frames;

/// <summary>A way of looking at things. The projection leads to a cube from -1 to 1, with y up and z away.</summary>
public readonly record struct RenderView(Matrix4x4 WorldToView, Matrix4x4 Projection)
{
    public Matrix4x4 WorldToClip { get; } = WorldToView * Projection;

    /// <summary>Whether any of a box, placed by a matrix, may be in sight.</summary>
    public bool MaySee(Bounds box, in Matrix4x4 transform)
    {
        var columns = Matrix4x4.Transpose(transform * WorldToClip);
        ReadOnlySpan<Vector4> planes =
        [
            columns.W + columns.X, columns.W - columns.X,
            columns.W + columns.Y, columns.W - columns.Y,
            columns.W + columns.Z, columns.W - columns.Z,
        ];
        foreach (var plane in planes)
        {
            var normal = plane.AsVector3();
            if (Vector3.Dot(normal, box.Center) + Vector3.Dot(Vector3.Abs(normal), box.Size / 2) + plane.W < 0)
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>A run of a frame's draws that share a view, and what is cleared before them.</summary>
public readonly record struct RenderPass(RenderView View)
{
    /// <summary>The camera that looks; null for the passes of overlays.</summary>
    public Camera? Camera { get; init; }

    public Color? ClearColor { get; init; }

    public bool ClearDepth { get; init; }

    public int FirstDraw { get; init; }

    public int DrawCount { get; init; }
}
