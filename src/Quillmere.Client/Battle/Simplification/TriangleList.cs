using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Simplification;

/// <summary>The triangles of one sub-mesh that join three different vertices of the mesh.</summary>
internal sealed class TriangleList : List<Triangle>
{
    public TriangleList(Mesh mesh, int subMeshIndex)
        : base(mesh.GetIndices(subMeshIndex).Count / 3)
    {
        SubMeshIndex = subMeshIndex;
        var positions = mesh.Positions.Span;
        for (var rest = mesh.GetIndices(subMeshIndex).Span; rest is [var a, var b, var c, ..]; rest = rest[3..])
        {
            // One without area stays for now: a collapse may open it up, and its absence would then be a hole.
            if (a != b && b != c && c != a && IsVertex(a) && IsVertex(b) && IsVertex(c))
            {
                Add(Triangle.Of(a, b, c, positions));
            }
        }

        bool IsVertex(int index) => (uint)index < mesh.VertexCount;
    }

    public int SubMeshIndex { get; }
}
