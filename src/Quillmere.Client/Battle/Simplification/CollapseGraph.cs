namespace Quillmere.Battle.Simplification;

/// <summary>A mesh as vertices that know their faces, which edge collapses wear down.</summary>
/// <remarks>
/// Collapses jump all over the mesh, so their speed is that of memory. Hence flat arrays that refer to each other by
/// index, rather than an object for every vertex and triangle, and vertex records that hold no lists: a vertex's
/// neighbours and whether it is on a border follow from its faces whenever they are needed.
/// </remarks>
internal sealed class CollapseGraph
{
    private readonly Vector3[] _positions;

    /// <summary>For each vertex, the faces that it is a corner of.</summary>
    private readonly IndexList[] _facesOf;

    public CollapseGraph(Vector3[] positions, Vector3[] worldPositions, TriangleList[] subMeshes)
    {
        _positions = positions;
        _facesOf = new IndexList[positions.Length];
        Vertices = new Vertex[positions.Length];
        for (var id = 0; id < Vertices.Length; id++)
        {
            Vertices[id] = new Vertex { PositionWorld = worldPositions[id] };
        }

        Faces = new Triangle[subMeshes.Sum(triangles => triangles.Count)];
        var face = 0;
        foreach (var triangles in subMeshes)
        {
            foreach (var triangle in triangles)
            {
                AddFace(face++, triangle);
            }
        }
    }

    public Vertex[] Vertices { get; }

    /// <summary>The triangles of all sub-meshes. One that no vertex lists any more is deleted.</summary>
    public Triangle[] Faces { get; }

    /// <summary>The faces that a vertex is a corner of now.</summary>
    public ReadOnlySpan<int> FacesOf(int vertex) => _facesOf[vertex].Span;

    /// <summary>The vertices with which a vertex shares a face, in the order of its faces and their corners.</summary>
    public void FindNeighbors(int vertex, List<int> neighbors)
    {
        neighbors.Clear();
        foreach (var face in FacesOf(vertex))
        {
            var (a, b, c, _) = Faces[face];
            foreach (var corner in (ReadOnlySpan<int>)[a, b, c])
            {
                if (corner != vertex && !neighbors.Contains(corner))
                {
                    neighbors.Add(corner);
                }
            }
        }
    }

    /// <summary>Deletes the faces on the edge from a vertex to its target, and hands the target its others.</summary>
    public void Collapse(int u)
    {
        var target = Vertices[u].Target;
        var faces = _facesOf[u].Span;
        for (var i = faces.Length - 1; i >= 0; i--)
        {
            ref var triangle = ref Faces[faces[i]];
            if (triangle.HasVertex(target))
            {
                var third = triangle.A + triangle.B + triangle.C - u - target;
                _facesOf[third].Remove(faces[i]);
                _facesOf[target].Remove(faces[i]);
            }
            else
            {
                triangle = triangle.ReplaceVertex(u, target, _positions);
                _facesOf[target].Add(faces[i]);
            }
        }

        _facesOf[u].Clear();
    }

    private void AddFace(int face, Triangle triangle)
    {
        Faces[face] = triangle;
        _facesOf[triangle.A].Add(face);
        _facesOf[triangle.B].Add(face);
        _facesOf[triangle.C].Add(face);
    }
}
