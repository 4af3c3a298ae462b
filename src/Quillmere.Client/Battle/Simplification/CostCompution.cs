using Quillmere.Engine.Jobs;

namespace Quillmere.Battle.Simplification;

/// <summary>Works out how much the shape suffers from each collapse, under fixed settings.</summary>
internal sealed class CostCompution(CollapseGraph graph, Simplifier settings, float originalMeshSize)
{
    /// <summary>Below the cost of any edge, so that vertices which nothing uses go first.</summary>
    private const float LooseVertexCost = -0.01f;

    /// <summary>Above zero, so that short edges still go first where the surface is flat.</summary>
    private const float LeastCurvature = 0.001f;

    private const int VerticesPerBatch = 256;

    private readonly bool _useEdgeLength = settings.UseEdgeLength && originalMeshSize > 0;
    private readonly bool _useCurvature = settings.UseCurvature;
    private readonly float _borderCurvature = settings.BorderCurvature;

    /// <summary>Gives every vertex its relevance and its first cost, in parallel.</summary>
    public void Compute(IEnumerable<RelevanceSphere> spheres) =>
        new CostJob(this, graph.Vertices, new RelevanceField(spheres)).Run(graph.Vertices.Length, VerticesPerBatch);

    /// <summary>Finds the neighbour that a vertex is cheapest to collapse onto, after its faces have changed.</summary>
    public void ComputeEdgeCostAtVertex(ref Vertex u)
    {
        graph.FindNeighbors(ref u);
        u.Cost = LooseVertexCost;
        u.Target = Vertex.None;
        foreach (var neighbor in u.ListNeighbors.Span)
        {
            var cost = ComputeEdgeCollapseCost(u, graph.Vertices[neighbor]);
            if (u.Target == Vertex.None || cost < u.Cost)
            {
                u.Cost = cost;
                u.Target = neighbor;
            }
        }
    }

    private float ComputeEdgeCollapseCost(in Vertex u, in Vertex v)
    {
        var length = _useEdgeLength ? Vector3.Distance(u.PositionWorld, v.PositionWorld) / originalMeshSize : 1;
        return length * (Curvature(u, v.ID) + u.Relevance);
    }

    private float Curvature(in Vertex u, int v)
    {
        if (u.IsBorder && _borderCurvature > 1)
        {
            return _borderCurvature;
        }

        var sides = default(IndexList);
        foreach (var face in u.ListFaces.Span)
        {
            if (graph.Faces[face].HasVertex(v))
            {
                sides.Add(face);
            }
        }

        // An inner edge would pull the border inwards.
        if (u.IsBorder && sides.Count > 1)
        {
            return 1;
        }

        return _useCurvature ? SharpestTurn(u.ListFaces.Span, sides.Span) : LeastCurvature;
    }

    /// <summary>How far, from 0 to 1, the worst of the faces turns away from the side that is most like it.</summary>
    private float SharpestTurn(ReadOnlySpan<int> faces, ReadOnlySpan<int> sides)
    {
        var sharpest = LeastCurvature;
        foreach (var face in faces)
        {
            var normal = graph.Faces[face].Normal;
            var least = 1f;
            foreach (var side in sides)
            {
                least = float.MinNative(least, (1 - Vector3.Dot(normal, graph.Faces[side].Normal)) / 2);
            }

            sharpest = float.MaxNative(sharpest, least);
        }

        return sharpest;
    }

    private sealed class CostJob(CostCompution costs, Vertex[] vertices, RelevanceField field) : IParallelJob
    {
        public void Execute(int index)
        {
            ref var vertex = ref vertices[index];
            vertex.Relevance = field.At(vertex.PositionWorld);
            costs.ComputeEdgeCostAtVertex(ref vertex);
        }
    }
}
