/*
 * Pits two ways of thinning a grid of hills against each other, each ending at TargetCount
 * vertices. Both sides build their mesh with Grid during set-up, so the returned actions cover
 * only the reduction and its check. The baseline runs ShortestEdgesFirst; the subject computes a
 * full collapse order through Simplify.Compute and then asks it for the smaller mesh. Either
 * action finishes in Require, which throws when the result has the wrong vertex count or no faces.
 */
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Benchmarks;

/// <summary>
/// A mesh of 10,000 vertices reduced to a tenth by the simplifier, against a plain edge collapse to the same count:
/// the shortest edge first, and no cost beyond its length.
/// </summary>
[Limit("simplify-floor", 3)]
public class SimplifyFloor : Comparison
{
    private const int TargetCount = 1000;

    protected override Action SetUpBaseline()
    {
        var mesh = Grid();
        return () => Require(ShortestEdgesFirst(mesh, TargetCount));
    }

    protected override Action SetUpSubject()
    {
        Own(new TestHost());
        var owner = new SceneObject();
        var mesh = Grid();
        var reduced = new Mesh();
        return () =>
        {
            Simplify.Compute(owner, mesh).ComputeMeshWithVertexCount(reduced, TargetCount);
            Require(reduced);
        };
    }

    private static Mesh Grid() => Terrain.Grid(100, 100, Terrain.Hills);

    /// <summary>
    /// An exact match is demanded, so a reduction that stops early at, say, 1,001 vertices fails
    /// instead of passing as a quick run.
    /// </summary>
    private static void Require(Mesh reduced)
    {
        if (reduced.VertexCount != TargetCount || reduced.Indices.Count == 0)
        {
            throw new InvalidOperationException($"The mesh has {reduced.VertexCount} vertices.");
        }
    }

    /// <summary>
    /// Collapses the shortest edge, moving its later vertex onto its earlier one, until only so many vertices are left.
    /// Edges wait in a queue under their ends' versions, and one whose end has changed since is skipped.
    /// </summary>
    private static Mesh ShortestEdgesFirst(Mesh mesh, int targetCount)
    {
        // The collapse rewrites these copies, so the source mesh stays whole for the next run of
        // the same action.
        var positions = mesh.Positions.ToArray();
        var corners = mesh.Indices.ToArray();
        var faceCount = corners.Length / 3;
        var facesOf = new List<int>[positions.Length];
        for (var vertex = 0; vertex < facesOf.Length; vertex++)
        {
            facesOf[vertex] = [];
        }

        // Entries are never taken out when an edge changes. Each carries the versions its ends had
        // when it was queued, and the loop drops it if either has moved on.
        var queue = new PriorityQueue<(int Kept, int Moved, int KeptVersion, int MovedVersion), float>();
        var versions = new int[positions.Length];
        var removed = new bool[positions.Length];
        var deleted = new bool[faceCount];
        for (var face = 0; face < faceCount; face++)
        {
            for (var corner = 0; corner < 3; corner++)
            {
                facesOf[corners[face * 3 + corner]].Add(face);
                // The remainder closes the triangle: corner 2 pairs with corner 0. An edge shared
                // by two faces is queued twice, and the second copy is skipped once the first has
                // removed a vertex.
                Enqueue(corners[face * 3 + corner], corners[face * 3 + (corner + 1) % 3]);
            }
        }

        List<int> neighbors = [];
        var left = positions.Length;
        // The queue can also run dry first; the result then has too many vertices, and Require
        // rejects it.
        while (left > targetCount && queue.TryDequeue(out var edge, out _))
        {
            var (kept, moved) = (edge.Kept, edge.Moved);
            if (removed[kept] || removed[moved] || versions[kept] != edge.KeptVersion
                || versions[moved] != edge.MovedVersion)
            {
                continue;
            }

            foreach (var face in facesOf[moved])
            {
                var triangle = corners.AsSpan(face * 3, 3);
                // A face holding both ends would shrink to a line, so it is deleted; any other
                // face of the moved vertex is handed to the kept one.
                if (triangle.Contains(kept))
                {
                    deleted[face] = true;
                    foreach (var other in triangle)
                    {
                        // The moved vertex's own list is being enumerated, so removing from it
                        // here would throw. It is cleared after the loop.
                        if (other != moved)
                        {
                            facesOf[other].Remove(face);
                        }
                    }
                }
                else
                {
                    triangle[triangle.IndexOf(moved)] = kept;
                    facesOf[kept].Add(face);
                }
            }

            facesOf[moved].Clear();
            removed[moved] = true;
            left--;

            // The edges that now end at the kept vertex are new, and the old ones from it may be gone.
            versions[kept]++;
            neighbors.Clear();
            // Only the kept vertex's version rose, so its edges are queued afresh, while edges
            // between two of its neighbours keep their valid entries.
            foreach (var face in facesOf[kept])
            {
                foreach (var other in corners.AsSpan(face * 3, 3))
                {
                    if (other != kept && !neighbors.Contains(other))
                    {
                        neighbors.Add(other);
                        Enqueue(kept, other);
                    }
                }
            }
        }

        var newIndexOf = new int[positions.Length];
        var reduced = new Mesh();
        for (var vertex = 0; vertex < positions.Length; vertex++)
        {
            if (!removed[vertex])
            {
                // Survivors are numbered in order: if vertex 1 of 0, 1, 2 is removed, vertex 2
                // becomes 1. Entries of removed vertices stay 0, and no surviving face refers to
                // them.
                newIndexOf[vertex] = reduced.VertexCount;
                reduced.Positions.Add(positions[vertex]);
                reduced.Uv0.Add(mesh.Uv0[vertex]);
            }
        }

        for (var face = 0; face < faceCount; face++)
        {
            var (a, b, c) = (corners[face * 3], corners[face * 3 + 1], corners[face * 3 + 2]);
            // Collapses can leave a face with its corners in one line. Its cross product is zero,
            // and it is left out.
            if (!deleted[face] && Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]) != default)
            {
                reduced.Indices.AddRange([newIndexOf[a], newIndexOf[b], newIndexOf[c]]);
            }
        }

        return reduced;

        void Enqueue(int a, int b)
        {
            // The lower index is kept whichever way round the edge is given, so 7-3 and 3-7 both
            // move 7 onto 3. Squared length sorts edges as length does, without a root.
            var (kept, moved) = a < b ? (a, b) : (b, a);
            queue.Enqueue(
                (kept, moved, versions[kept], versions[moved]),
                Vector3.DistanceSquared(positions[kept], positions[moved]));
        }
    }
}
