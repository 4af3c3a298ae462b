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
    public void ComputeEdgeCostAtVertex(int id)
    {
        ref var u = ref graph.Vertices[id];
        u.Cost = LooseVertexCost;
        u.Target = Vertex.None;
        var faces = graph.FacesOf(id);
        if (faces.IsEmpty)
        {
            return;
        }

        // Most vertices have a handful of faces; one that has gathered a large fan is worth an allocation.
        var onStack = faces.Length <= Fan.MostOnStack;
        var fan = new Fan(
            id,
            faces,
            graph.Faces,
            onStack ? stackalloc Fan.Face[faces.Length] : new Fan.Face[faces.Length],
            onStack ? stackalloc Fan.Edge[2 * faces.Length] : new Fan.Edge[2 * faces.Length]);
        for (var edge = 0; edge < fan.EdgeCount; edge++)
        {
            var v = fan.Neighbor(edge);
            var length = _useEdgeLength
                ? Vector3.Distance(u.PositionWorld, graph.Vertices[v].PositionWorld) / originalMeshSize
                : 1;
            var cost = length * (Curvature(fan, edge) + u.Relevance);
            if (u.Target == Vertex.None || cost < u.Cost)
            {
                u.Cost = cost;
                u.Target = v;
            }
        }
    }

    private float Curvature(in Fan fan, int edge)
    {
        if (fan.IsBorder && _borderCurvature > 1)
        {
            return _borderCurvature;
        }

        // An inner edge would pull the border inwards.
        if (fan.IsBorder && fan.SharedFaces(edge) > 1)
        {
            return 1;
        }

        return _useCurvature ? fan.SharpestTurn(edge, LeastCurvature) : LeastCurvature;
    }

    private sealed class CostJob(CostCompution costs, Vertex[] vertices, RelevanceField field) : IParallelJob
    {
        public void Execute(int index)
        {
            vertices[index].Relevance = field.At(vertices[index].PositionWorld);
            costs.ComputeEdgeCostAtVertex(index);
        }
    }
}
