using System.Collections;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Simplification;

/// <summary>
/// Collapses the edges of one mesh, cheapest first, until nothing is left. From what it records on the way it can then
/// build the mesh with any number of vertices.
/// </summary>
public sealed class Simplifier
{
    /// <summary>The fewest vertices that a mesh is built with.</summary>
    public const int LeastVertexCount = 3;

    private CollapseRecords? _records;

    /// <summary>Set it to end a running computation, which then leaves no data.</summary>
    public bool Cancelled { get; set; }

    /// <summary>The latest computation is over, be it complete or not.</summary>
    public bool CoroutineEnded { get; private set; }

    /// <summary>How long the computation works before it waits for the next frame; with 0 it never waits.</summary>
    public int CoroutineFrameMiliseconds { get; set; } = 8;

    /// <summary>Whether short edges go before long ones.</summary>
    public bool UseEdgeLength { get; set; } = true;

    /// <summary>Whether flat regions go before bent ones.</summary>
    public bool UseCurvature { get; set; } = true;

    /// <summary>Kept for content that sets it. A texture seam is a border, so it is protected as one anyway.</summary>
    public bool ProtectTexture { get; set; } = true;

    /// <summary>Above 1, the curvature that vertices on a border count as having, which keeps them longer.</summary>
    public float BorderCurvature { get; set; }

    /// <summary>Whether a computation has run to its end.</summary>
    public bool HasData => _records is not null;

    /// <summary>The vertex count of the mesh that the data is for; 0 without data.</summary>
    public int OriginalVertexCount => _records?.OriginalVertexCount ?? 0;

    /// <summary>A routine that computes the collapse order of a mesh, posed as the object would show it now.</summary>
    public IEnumerator ProgressiveMesh(SceneObject owner, Mesh source, IEnumerable<RelevanceSphere>? spheres = null)
    {
        _records = null;
        Cancelled = CoroutineEnded = false;
        try
        {
            var clock = Time.Clock;
            var sliceStart = clock.GetTimestamp();
            using var steps = Compute(owner, source.Clone(), [.. spheres ?? []]);
            while (!Cancelled && steps.MoveNext())
            {
                if (CoroutineFrameMiliseconds > 0
                    && clock.GetElapsedTime(sliceStart).TotalMilliseconds >= CoroutineFrameMiliseconds)
                {
                    yield return null;
                    sliceStart = clock.GetTimestamp();
                }
            }
        }
        finally
        {
            CoroutineEnded = true;
        }
    }

    /// <summary>
    /// Fills the target with the mesh reduced to that many vertices, or with the original when it has no more. Does
    /// nothing without data, or for fewer than <see cref="LeastVertexCount"/>.
    /// </summary>
    public void ComputeMeshWithVertexCount(Mesh target, int count)
    {
        if (_records is null || count < LeastVertexCount)
        {
            return;
        }

        if (count >= _records.OriginalVertexCount)
        {
            _records.BuildWhole(target);
        }
        else
        {
            _records.BuildReduced(target, count);
        }
    }

    /// <summary>The computation, which yields wherever it can be interrupted.</summary>
    private IEnumerator<object?> Compute(SceneObject owner, Mesh mesh, RelevanceSphere[] spheres)
    {
        var worldVertices = MeshUtil.GetWorldVertices(owner, mesh);
        TriangleList[] subMeshes = [.. Enumerable.Range(0, mesh.SubMeshCount).Select(i => new TriangleList(mesh, i))];
        yield return null;

        var graph = new CollapseGraph(mesh.Positions.ToArray(), worldVertices, subMeshes);
        yield return null;

        var size = mesh.Bounds.Size;
        var costs = new CostCompution(graph, this, originalMeshSize: Math.Max(size.X, Math.Max(size.Y, size.Z)));
        costs.Compute(spheres);
        yield return null;

        var heap = new Heap<Vertex>(graph.Vertices);
        for (var id = 0; id < mesh.VertexCount; id++)
        {
            heap.Insert(id);
        }

        var records = new CollapseRecords(mesh, subMeshes);
        List<int> neighbors = [];
        while (heap.Count > 0)
        {
            yield return null;
            var cheapest = heap.ExtractTop();
            records.Record(cheapest, graph.Vertices[cheapest].Target, verticesLeft: heap.Count);
            graph.FindNeighbors(cheapest, neighbors);
            graph.Collapse(cheapest);
            foreach (var neighbor in neighbors)
            {
                costs.ComputeEdgeCostAtVertex(neighbor);
                heap.Update(neighbor);
            }
        }

        _records = records;
    }
}
