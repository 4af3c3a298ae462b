namespace Quillmere.Battle.Simplification;

/// <summary>Three vertices of a mesh, by index, and the way that they face.</summary>
/// <param name="Normal">Of length 1, or zero for a triangle that has never had an area.</param>
internal readonly record struct Triangle(int A, int B, int C, Vector3 Normal)
{
    /// <summary>The sine of an angle that is no more than rounding error.</summary>
    private const float LeastSine = 1e-6f;

    public bool HasNormal => Normal != Vector3.Zero;

    public static Triangle Of(int a, int b, int c, ReadOnlySpan<Vector3> positions)
    {
        var (ab, ac) = (positions[b] - positions[a], positions[c] - positions[a]);
        var cross = Vector3.Cross(ab, ac);
        var length = cross.Length();
        return new Triangle(a, b, c, length > LeastSine * ab.Length() * ac.Length() ? cross / length : Vector3.Zero);
    }

    public bool HasVertex(int vertex) => A == vertex || B == vertex || C == vertex;

    /// <summary>The triangle with one corner moved to another vertex.</summary>
    public Triangle ReplaceVertex(int from, int to, ReadOnlySpan<Vector3> positions)
    {
        var moved = Of(A == from ? to : A, B == from ? to : B, C == from ? to : C, positions);

        // Squeezed to a line it still lies in its surface, and without a normal it would count as a sharp crease.
        return moved.HasNormal ? moved : moved with { Normal = Normal };
    }
}
