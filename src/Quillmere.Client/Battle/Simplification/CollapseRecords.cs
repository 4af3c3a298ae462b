using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Simplification;

/// <summary>The order in which a mesh's vertices collapse, from which it can be rebuilt with any number.</summary>
/// <param name="original">A copy of the mesh that nobody else changes.</param>
internal sealed class CollapseRecords(Mesh original, TriangleList[] subMeshes)
{
    /// <summary>For each vertex, how many outlast it. That is its index in every reduced mesh that keeps it.</summary>
    private readonly int[] _vertexPermutation = new int[original.VertexCount];

    /// <summary>For each vertex, the one that it collapsed onto, or <see cref="Vertex.None"/>.</summary>
    private readonly int[] _vertexMapping = new int[original.VertexCount];

    public int OriginalVertexCount => original.VertexCount;

    public void Record(int collapsed, int target, int verticesLeft)
    {
        _vertexPermutation[collapsed] = verticesLeft;
        _vertexMapping[collapsed] = target;
    }

    /// <summary>Fills a mesh with the original's vertices and triangles as they are.</summary>
    public void BuildWhole(Mesh target)
    {
        AssignVertices(target, [.. Enumerable.Range(0, original.VertexCount)]);
        for (var subMesh = 0; subMesh < subMeshes.Length; subMesh++)
        {
            target.SetIndices(original.GetIndices(subMesh).Span, subMesh);
        }
    }

    /// <summary>Fills a mesh with the vertices that last longest, and the triangles that are left over them.</summary>
    public void BuildReduced(Mesh target, int vertexCount)
    {
        var longestLastingFirst = new int[original.VertexCount];
        for (var id = 0; id < longestLastingFirst.Length; id++)
        {
            longestLastingFirst[_vertexPermutation[id]] = id;
        }

        // A vertex is outlasted by its target, whose new index is therefore known by the time it is needed.
        var newIndexOf = new int[original.VertexCount];
        foreach (var id in longestLastingFirst)
        {
            var inherited = _vertexMapping[id] == Vertex.None ? Vertex.None : newIndexOf[_vertexMapping[id]];
            newIndexOf[id] = _vertexPermutation[id] < vertexCount ? _vertexPermutation[id] : inherited;
        }

        AssignVertices(target, longestLastingFirst.AsSpan(0, vertexCount));
        foreach (var triangles in subMeshes)
        {
            foreach (var triangle in triangles)
            {
                var (a, b, c) = (newIndexOf[triangle.A], newIndexOf[triangle.B], newIndexOf[triangle.C]);
                if (a != Vertex.None && b != Vertex.None && c != Vertex.None
                    && Triangle.Of(a, b, c, target.Positions.Span).HasNormal)
                {
                    target.GetIndices(triangles.SubMeshIndex).AddRange([a, b, c]);
                }
            }
        }
    }

    /// <summary>Empties the target and gives it those vertices of the original, with all their attributes.</summary>
    private void AssignVertices(Mesh target, ReadOnlySpan<int> kept)
    {
        target.Clear();
        target.SubMeshCount = subMeshes.Length;
        target.BindPoses.Set(original.BindPoses.Span);
        Pick(original.Positions, kept, target.Positions);
        Pick(original.Normals, kept, target.Normals);
        Pick(original.Tangents, kept, target.Tangents);
        Pick(original.Colors, kept, target.Colors);
        Pick(original.Uv0, kept, target.Uv0);
        Pick(original.Uv1, kept, target.Uv1);
        Pick(original.Uv2, kept, target.Uv2);
        Pick(original.BoneWeights, kept, target.BoneWeights);
    }

    private void Pick<T>(MeshBuffer<T> source, ReadOnlySpan<int> kept, MeshBuffer<T> target)
        where T : unmanaged
    {
        var picked = target.Resize(source.Count < original.VertexCount ? 0 : kept.Length);
        for (var i = 0; i < picked.Length; i++)
        {
            picked[i] = source[kept[i]];
        }
    }
}
