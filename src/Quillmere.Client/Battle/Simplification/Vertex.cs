namespace Quillmere.Battle.Simplification;

/// <summary>One vertex of a <see cref="CollapseGraph"/>.</summary>
internal struct Vertex : IHeapItem
{
    /// <summary>Stands for no vertex.</summary>
    public const int None = -1;

    /// <summary>The vertices with which it shares a face.</summary>
    public IndexList ListNeighbors;

    public IndexList ListFaces;

    /// <summary>Its index in the original mesh.</summary>
    public int ID { get; init; }

    public Vector3 PositionWorld { get; init; }

    /// <summary>It shares exactly one face with some neighbour.</summary>
    public bool IsBorder { get; set; }

    /// <summary>What the relevance spheres add to its curvature.</summary>
    public float Relevance { get; set; }

    /// <summary>The cost of collapsing it onto <see cref="Target"/>.</summary>
    public float Cost { get; set; }

    /// <summary>The neighbour that is cheapest to collapse onto, or <see cref="None"/>.</summary>
    public int Target { get; set; }

    public int HeapIndex { get; set; }
}
