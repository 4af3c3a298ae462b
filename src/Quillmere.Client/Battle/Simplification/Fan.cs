namespace Quillmere.Battle.Simplification;

/// <summary>
/// The faces around one vertex, read from the graph once, with all that the costs of its edges need: its neighbours
/// in the order of its faces and their corners, the faces that it shares with each, and the faces' normals.
/// </summary>
internal readonly ref struct Fan
{
    /// <summary>The most faces that a fan keeps on the stack.</summary>
    public const int MostOnStack = 64;

    private readonly Span<Face> _faces;
    private readonly Span<Edge> _edges;

    /// <summary>Takes in the faces of a vertex, each of which has it as a corner.</summary>
    /// <param name="faceRoom">Room for as many faces.</param>
    /// <param name="edgeRoom">Room for twice as many edges.</param>
    public Fan(int vertex, ReadOnlySpan<int> faces, Triangle[] triangles, Span<Face> faceRoom, Span<Edge> edgeRoom)
    {
        var edgeCount = 0;
        for (var face = 0; face < faces.Length; face++)
        {
            var (a, b, c, normal) = triangles[faces[face]];
            var (first, second) = a == vertex ? (b, c) : b == vertex ? (a, c) : (a, b);
            var firstEdge = Meet(edgeRoom, ref edgeCount, first, face);
            faceRoom[face] = new Face(normal, firstEdge, Meet(edgeRoom, ref edgeCount, second, face));
        }

        _faces = faceRoom[..faces.Length];
        _edges = edgeRoom[..edgeCount];
        foreach (var edge in _edges)
        {
            IsBorder |= edge.SharedFaces == 1;
        }
    }

    /// <summary>How many neighbours the vertex has: one edge leads to each.</summary>
    public int EdgeCount => _edges.Length;

    /// <summary>The vertex shares exactly one face with some neighbour.</summary>
    public bool IsBorder { get; }

    public int Neighbor(int edge) => _edges[edge].Neighbor;

    /// <summary>How many faces an edge has.</summary>
    public int SharedFaces(int edge) => _edges[edge].SharedFaces;

    /// <summary>
    /// How far, from 0 to 1, the worst of the faces turns away from the side of an edge that is most like it; never
    /// less than <paramref name="least"/>.
    /// </summary>
    public float SharpestTurn(int edgeIndex, float least)
    {
        var edge = _edges[edgeIndex];
        var sharpest = least;
        foreach (var face in _faces)
        {
            var closest = 1f;
            if (edge.SharedFaces <= 2)
            {
                // The usual edge, between two faces or on a border, without a search for its sides.
                closest = float.MinNative(closest, Turn(face.Normal, _faces[edge.FirstSide].Normal));
                if (edge.SharedFaces == 2)
                {
                    closest = float.MinNative(closest, Turn(face.Normal, _faces[edge.SecondSide].Normal));
                }
            }
            else
            {
                for (var side = edge.FirstSide; side < _faces.Length; side++)
                {
                    if (_faces[side].Holds(edgeIndex))
                    {
                        closest = float.MinNative(closest, Turn(face.Normal, _faces[side].Normal));
                    }
                }
            }

            sharpest = float.MaxNative(sharpest, closest);
        }

        return sharpest;
    }

    /// <summary>Counts a face for the edge to a corner, which it adds when new; gives where the edge is.</summary>
    private static int Meet(Span<Edge> edges, ref int count, int corner, int face)
    {
        var place = 0;
        while (place < count && edges[place].Neighbor != corner)
        {
            place++;
        }

        if (place == count)
        {
            edges[count++] = new Edge(corner, face);
        }
        else
        {
            edges[place].Share(face);
        }

        return place;
    }

    private static float Turn(Vector3 normal, Vector3 side) => (1 - Vector3.Dot(normal, side)) / 2;

    /// <summary>A face of the fan, and the edges to its two other corners.</summary>
    internal readonly record struct Face(Vector3 Normal, int First, int Second)
    {
        public bool Holds(int edge) => First == edge || Second == edge;
    }

    /// <summary>The edge to a neighbour, and the first two of its faces.</summary>
    internal struct Edge(int neighbor, int firstSide)
    {
        public readonly int Neighbor = neighbor;
        public readonly int FirstSide = firstSide;

        public int SecondSide { get; private set; }

        public int SharedFaces { get; private set; } = 1;

        public void Share(int face)
        {
            if (SharedFaces++ == 1)
            {
                SecondSide = face;
            }
        }
    }
}
