namespace Quillmere.Battle.Simplification;

/// <summary>A mesh as vertices that know their faces and neighbours, which edge collapses wear down.</summary>
/// <remarks>
/// Collapses jump all over the mesh, so their speed is that of memory. Hence two flat arrays that refer to each other
/// by index, rather than an object for every vertex and triangle.
/// </remarks>
internal sealed class CollapseGraph
{
    private readonly Vector3[] _positions;

    public CollapseGraph(Vector3[] positions, Vector3[] worldPositions, TriangleList[] subMeshes)
    {
        _positions = positions;
        Vertices = new Vertex[positions.Length];
        for (var id = 0; id < Vertices.Length; id++)
        {
            Vertices[id] = new Vertex { ID = id, PositionWorld = worldPositions[id] };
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

    /// <summary>Derives a vertex's neighbours, and whether it is on a border, from its present faces.</summary>
    public void FindNeighbors(ref Vertex vertex)
    {
        vertex.ListNeighbors.Clear();
        foreach (var face in vertex.ListFaces.Span)
        {
            var (a, b, c, _) = Faces[face];
            foreach (var corner in (ReadOnlySpan<int>)[a, b, c])
            {
                if (corner != vertex.ID && !vertex.ListNeighbors.Span.Contains(corner))
                {
                    vertex.ListNeighbors.Add(corner);
                }
            }
        }

        vertex.IsBorder = HasOpenEdge(vertex);
    }

    /// <summary>Deletes the faces on the edge from a vertex to its target, and hands the target its others.</summary>
    public void Collapse(ref Vertex u)
    {
        var faces = u.ListFaces.Span;
        for (var i = faces.Length - 1; i >= 0; i--)
        {
            ref var triangle = ref Faces[faces[i]];
            if (triangle.HasVertex(u.Target))
            {
                var third = triangle.A + triangle.B + triangle.C - u.ID - u.Target;
                Vertices[third].ListFaces.Remove(faces[i]);
                Vertices[u.Target].ListFaces.Remove(faces[i]);
            }
            else
            {
                triangle = triangle.ReplaceVertex(u.ID, u.Target, _positions);
                Vertices[u.Target].ListFaces.Add(faces[i]);
            }
        }

        u.ListFaces.Clear();
    }

    private void AddFace(int face, Triangle triangle)
    {
        Faces[face] = triangle;
        Vertices[triangle.A].ListFaces.Add(face);
        Vertices[triangle.B].ListFaces.Add(face);
        Vertices[triangle.C].ListFaces.Add(face);
    }

    private bool HasOpenEdge(in Vertex vertex)
    {
        foreach (var neighbor in vertex.ListNeighbors.Span)
        {
            var shared = 0;
            foreach (var face in vertex.ListFaces.Span)
            {
                shared += Faces[face].HasVertex(neighbor) ? 1 : 0;
            }

            if (shared == 1)
            {
                return true;
            }
        }

        return false;
    }
}
