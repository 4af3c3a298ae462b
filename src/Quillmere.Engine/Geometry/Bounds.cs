namespace Quillmere.Engine.Geometry;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Size => Max - Min;

    public Vector3 Center => (Min + Max) / 2;

    /// <summary>The smallest box around the points; all zero when there are none.</summary>
    public static Bounds Around(ReadOnlySpan<Vector3> points)
    {
        var bounds = points.IsEmpty ? default : new Bounds(points[0], points[0]);
        foreach (var point in points)
        {
            bounds = new Bounds(Vector3.Min(bounds.Min, point), Vector3.Max(bounds.Max, point));
        }

        return bounds;
    }

    /// <summary>The smallest box around this one after <paramref name="matrix"/>.</summary>
    public Bounds Transform(in Matrix4x4 matrix)
    {
        var center = Vector3.Transform(Center, matrix);
        var half = Size / 2;
        var reach = (Vector4.Abs(matrix.X) * half.X) + (Vector4.Abs(matrix.Y) * half.Y)
            + (Vector4.Abs(matrix.Z) * half.Z);
        return new Bounds(center - reach.AsVector3(), center + reach.AsVector3());
    }
}
