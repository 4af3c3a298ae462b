namespace Quillmere.Battle.Simplification;

/// <summary>
/// One vertex of a <see cref="CollapseGraph"/>, by its index in the original mesh: only what picking its collapse
/// needs, so that the records of neighbours lie close together. Its faces are kept apart, in the graph.
/// </summary>
internal struct Vertex : IHeapItem
{
    /// <summary>Stands for no vertex.</summary>
    public const int None = -1;

    public Vector3 PositionWorld { get; init; }

    /// <summary>What the relevance spheres add to its curvature.</summary>
    public float Relevance { get; set; }

    /// <summary>The cost of collapsing it onto <see cref="Target"/>.</summary>
    public float Cost { get; set; }

    /// <summary>The neighbour that is cheapest to collapse onto, or <see cref="None"/>.</summary>
    public int Target { get; set; }

    public int HeapIndex { get; set; }
}
