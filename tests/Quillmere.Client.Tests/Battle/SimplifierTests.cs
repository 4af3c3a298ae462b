/*
 * Checks mesh simplification from the algorithm up to the reducer components. A Simplifier first
 * computes the order in which vertices collapse, through Computed or as a routine over several
 * frames, and can then write a mesh of any requested vertex count into a target, through Reduced.
 * The tests look at validity on random input, at what is kept, at exact digests, at relevance
 * spheres, at cancelling and at skinned positions. The last test drives a tree of MeshReducer
 * components through compute, assign, removal and restore.
 */
using System.Security.Cryptography;
using CsCheck;
using Quillmere.Battle.Simplification;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Tests.Battle;

public sealed class SimplifierTests
{
    [Fact]
    public void AnyTriangleSoupReducesToValidTrianglesWithArea()
    {
        using var host = new TestHost();
        var owner = new SceneObject();

        // Few places and few indices, so that vertices coincide, line up, stay loose, repeat and stray.
        var positions = Gen.Select(Gen.Int[0, 2], Gen.Int[0, 2], Gen.Int[0, 1], (x, y, z) => new Vector3(x, y, z));
        // The 18 possible places are fewer than the largest number of vertices, 20. An index may
        // be -1 or lie past the last vertex, and an index list need not be a multiple of three
        // long. One thread is used because all samples share the host and the owner.
        Gen.Select(positions.Array[0, 20], Gen.Int[-1, 16].Array[0, 150].Array[1, 3]).Sample(
            (vertices, subMeshes) =>
            {
                var mesh = new Mesh();
                mesh.Positions.Set(vertices);
                for (var i = 0; i < subMeshes.Length; i++)
                {
                    mesh.SetIndices(subMeshes[i], i);
                }

                var simplifier = Computed(mesh, new Simplifier(), owner);
                // One computation serves all the counts. The whole count is left out here, as it
                // gives back the mesh as it came, with its bad triangles.
                for (var count = 3; count < vertices.Length; count++)
                {
                    var reduced = Reduced(simplifier, count);
                    // The vertex count must be met exactly, and a sub-mesh stays in place even
                    // when it has lost all its triangles.
                    Assert.Equal((count, subMeshes.Length), (reduced.VertexCount, reduced.SubMeshCount));
                    Assert.DoesNotContain(Vector3.Zero, Areas(reduced));
                }
            },
            iter: 200,
            threads: 1);
    }

    [Fact]
    public void FlatRegionsGoFirstAndEachVertexKeepsItsAttributes()
    {
        using var host = new TestHost();
        var mesh = Terrain.Grid(15, 15, (x, z) => (x, z) == (7, 7) ? 3 : 0);
        // No triangle uses this vertex. It gets a texture coordinate as well, so that both lists
        // stay equally long.
        mesh.Positions.Add(new Vector3(99));
        mesh.Uv0.Add(new Vector2(99));
        var indices = mesh.Indices.ToArray();
        // The cut falls between two triangles: 14 × 14 squares give 1176 indices, and half of
        // them, 588, can be divided by three.
        mesh.SetIndices(indices.AsSpan(0, indices.Length / 2), 0);
        mesh.SetIndices(indices.AsSpan(indices.Length / 2), 1);
        var simplifier = Computed(mesh, new Simplifier { BorderCurvature = 10 });

        // Removing a single vertex must take the loose one, since that changes no surface.
        Assert.DoesNotContain(new Vector3(99), Reduced(simplifier, mesh.VertexCount - 1).Positions.ToArray());
        var reduced = Reduced(simplifier, 70);

        var kept = reduced.Positions.ToArray();
        Assert.Contains(new Vector3(7, 3, 7), kept);
        // The border of a 15 by 15 grid has 4 × 14 = 56 vertices. With 70 vertices left, all of
        // them fit only if the flat inside collapses first, which the high border curvature brings
        // about.
        Assert.Equal(56, kept.Count(point => point.X is 0 or 14 || point.Z is 0 or 14));
        // The grid's texture coordinates equal X and Z, so a vertex that had taken over another's
        // attributes would show up here.
        Assert.Equal(kept.Select(point => new Vector2(point.X, point.Z)), reduced.Uv0.ToArray());
        Assert.Equal(0, reduced.Normals.Count);
        Assert.True(reduced.GetIndices(0).Count > 0 && reduced.GetIndices(1).Count > 0);
        // The Y part of a triangle's area vector is its area seen from above, whatever its slope.
        // It carries a sign, so a triangle that was turned over would lower the sum.
        Assert.Equal(14 * 14, Areas(reduced).Sum(area => area.Y), 1e-3); // Seen from above, there is no hole.
    }

    /// <summary>
    /// Every reduction of a few meshes, as a digest of the vertices and triangles that each count keeps: the order of
    /// collapses, which ties between equal costs decide, must not change with the way that the costs are worked out.
    /// </summary>
    [Theory]
    [InlineData("hills", true, true, 0f, false, "A63C24AA63C33B42")]
    [InlineData("flat", true, true, 0f, false, "FBF200FEE15EEFC6")]
    [InlineData("hills", false, true, 10f, false, "2C1F482A8B0B48C6")]
    [InlineData("hills", true, false, 0f, false, "9F277E41B40E8006")]
    [InlineData("hills", true, true, 0f, true, "4396833B6D725AF3")]
    [InlineData("tangle", true, true, 0f, false, "7922761583A372AE")]
    [InlineData("tangle", false, true, 10f, false, "CEBA265EA262187F")]
    public void EachReductionStaysAsItWas(
        string shape, bool useEdgeLength, bool useCurvature, float borderCurvature, bool parts, string digest)
    {
        using var host = new TestHost();
        var mesh = shape == "tangle" ? Tangle() : Terrain.Grid(16, 12, shape == "hills" ? Terrain.Hills : null);
        RelevanceSphere[] spheres = [];
        if (parts)
        {
            // Two sub-meshes, a vertex that no triangle uses, and a region that lasts longer.
            var indices = mesh.Indices.ToArray();
            // The first 150 indices are 50 whole triangles, so no triangle is split between the
            // sub-meshes.
            mesh.SetIndices(indices.AsSpan(0, 150), 0);
            mesh.SetIndices(indices.AsSpan(150), 1);
            mesh.Positions.Add(new Vector3(5, 5, 5));
            mesh.Uv0.Add(Vector2.One);
            spheres = [new RelevanceSphere { Position = new Vector3(4, 0, 4), Scale = new Vector3(5), Relevance = 2 }];
        }

        var settings = new Simplifier
        {
            UseEdgeLength = useEdgeLength,
            UseCurvature = useCurvature,
            BorderCurvature = borderCurvature,
        };
        var simplifier = Computed(mesh, settings, spheres: spheres);

        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // Running through all counts makes the digest depend on each single collapse and not just
        // on the final shape.
        for (var count = Simplifier.LeastVertexCount; count < mesh.VertexCount; count++)
        {
            var reduced = Reduced(simplifier, count);
            hash.AppendData(reduced.Positions.Bytes);
            for (var subMesh = 0; subMesh < reduced.SubMeshCount; subMesh++)
            {
                hash.AppendData(reduced.GetIndices(subMesh).Bytes);
                // This marks the end of a sub-mesh, so that a triangle that moves from one
                // sub-mesh to the next changes the digest even if the indices read the same in
                // sequence.
                hash.AppendData([0xff]);
            }
        }

        Assert.Equal(digest, Convert.ToHexString(hash.GetHashAndReset())[..16]);
    }

    [Fact]
    public void TheWholeCountGivesTheOriginalAndTooFewOrNoDataGiveNothing()
    {
        using var host = new TestHost();
        var mesh = Terrain.Grid(4, 4, Terrain.Hills);
        var simplifier = Computed(mesh, new Simplifier());
        // The target starts out with five vertices, so the next call has to replace real content.
        var target = Reduced(simplifier, 5);

        simplifier.ComputeMeshWithVertexCount(target, 16);
        // Two vertices cannot form a triangle, and the simplifier in the next call has computed
        // nothing. Both calls must leave the target as the call with 16 filled it.
        simplifier.ComputeMeshWithVertexCount(target, 2);
        new Simplifier().ComputeMeshWithVertexCount(target, 5);

        Assert.Equal(mesh.Positions.ToArray(), target.Positions.ToArray());
        Assert.Equal(mesh.Indices.ToArray(), target.Indices.ToArray());
    }

    [Fact]
    public void TheLastSphereAroundAVertexInTheWorldDecidesItsRelevance()
    {
        using var host = new TestHost();
        // The owner's offset separates world from local space: the spot at X = 105 covers the
        // grid's vertices around X = 5. Spheres read in local space would miss them.
        var owner = new SceneObject { Transform = { Position = new Vector3(100, 0, 0) } };
        RelevanceSphere everywhere = new() { Scale = new Vector3(1000), Relevance = -0.0005f };
        RelevanceSphere spot = new() { Position = new Vector3(105, 0, 5), Scale = new Vector3(3), Relevance = 5 };

        // Nine vertices lie in the spot, a block of three by three whose corners are 1.41 from the
        // middle. All survive among the 20 that are kept when the spot comes last. When the wide
        // sphere comes last, it overrides the spot and few of them remain.
        Assert.Equal(9, KeptInSpot(everywhere, spot));
        Assert.InRange(KeptInSpot(spot, everywhere), 0, 4);

        int KeptInSpot(params RelevanceSphere[] spheres) =>
            Reduced(Computed(Terrain.Grid(11, 11), new Simplifier(), owner, spheres), 20).Positions.ToArray()
                .Count(point => Vector3.Distance(point, new Vector3(5, 0, 5)) <= 1.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASlowComputationSpreadsOverFramesAndCanBeCancelled(bool cancel)
    {
        using var host = new TestHost();
        // Each reading of the clock moves it on by a millisecond, so the budget of 10 milliseconds
        // a frame is used up after a fixed number of readings, however fast the machine is.
        host.Clock.AutoAdvanceAmount = TimeSpan.FromMilliseconds(1);
        var simplifier = new Simplifier { CoroutineFrameMiliseconds = 10 };
        var owner = new SceneObject().Add<MeshFilter>();

        owner.StartRoutine(simplifier.ProgressiveMesh(owner.SceneObject, Terrain.Grid(10, 10)));
        host.Step(5);
        Assert.False(simplifier.CoroutineEnded || simplifier.HasData);
        simplifier.Cancelled = cancel;
        // A cancelled computation has to end within one more step. It counts as ended too, so only
        // HasData tells whether there is a result to use.
        host.Step(cancel ? 1 : 10);

        Assert.Equal((true, !cancel), (simplifier.CoroutineEnded, simplifier.HasData));
    }

    [Fact]
    public void SkinnedVerticesFollowTheirBonesAndOthersTheirObject()
    {
        using var host = new TestHost();
        var mesh = new Mesh();
        mesh.Positions.Add(Vector3.UnitX);
        var skin = new SceneObject { Transform = { Position = Vector3.UnitZ } }.Add<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        // Without bone weights the object's own transform applies: (1, 0, 0) moved by one along Z.
        Assert.Equal([new Vector3(1, 0, 1)], MeshUtil.GetWorldVertices(skin.SceneObject));

        // The first bone leaves the vertex at (1, 0, 0). The second moves it up by 2 through its
        // bind pose and then scales by 5, to (5, 10, 0). Weighted 0.75 to 0.25 this gives (2, 2.5,
        // 0); the object's own position along Z no longer counts.
        mesh.BoneWeights.Add(new BoneWeight(0, 1, 0, 0, new Vector4(0.75f, 0.25f, 0, 0)));
        mesh.BindPoses.Set([Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, 2, 0)]);
        skin.Bones = [new SceneObject().Transform, new SceneObject { Transform = { LocalScale = new(5) } }.Transform];

        Assert.Equal([new Vector3(2, 2.5f, 0)], MeshUtil.GetWorldVertices(skin.SceneObject));
    }

    [Fact]
    public void AReducerCoversItsChildrenUntilTheyLeave()
    {
        using var host = new TestHost();
        var root = Model(null).SceneObject.Add<MeshReducer>();
        var arm = Model(root.Transform);
        // The hand has a reducer with settings of its own, while the arm between them has none and
        // is reached through the root.
        var hand = Model(arm.Transform).SceneObject.Add<MeshReducer>();
        var original = arm.SharedMesh;
        (root.GenerateIncludeChildren, root.VertexAmount) = (true, 0.5f);
        (hand.OverrideRootSettings, hand.VertexAmount) = (true, 0);

        Simplify();
        Assert.Equal((300, 3 * 162), (root.GetOriginalVertexCount(), root.GetOriginalTriangleCount()));
        // Each model has 100 vertices. The root's share of 0.5 leaves 50 for itself and 50 for the
        // arm. The hand asks for 0 and ends at 3, the fewest a mesh can have.
        Assert.Equal((50 + 50 + 3, 50), (root.GetSimplifiedVertexCount(), arm.SharedMesh!.VertexCount));

        // The computation has given the arm a reducer. Once that leaves the tree, the arm must
        // show its original mesh again and drop out of the root's sums.
        arm.SceneObject.Get<MeshReducer>()!.RemoveFromTree();
        // Changing a setting makes the computed data stale, which the root has to report until the
        // next computation.
        root.UseCurvature = false;
        Assert.True(root.DataDirty);
        Simplify();
        Assert.Same(original, arm.SharedMesh);
        Assert.Equal((200, 50 + 3), (root.GetOriginalVertexCount(), root.GetSimplifiedVertexCount()));

        // Restoring and freeing on the root must reach the hand as well, although it overrides the
        // root's settings.
        root.RestoreOriginalMesh();
        root.FreeData();
        Assert.Equal(100, MeshUtil.GetMesh(hand.SceneObject)!.VertexCount);
        Assert.Null(hand.Simplifier);

        void Simplify()
        {
            // The order is fixed: the data must be complete before meshes are made from it, and
            // the meshes must exist before they are assigned.
            var computation = root.ComputeData();
            host.RunUntil(() => computation.IsDone);
            Assert.False(root.DataDirty);
            root.ComputeMesh();
            root.AssignSimplifiedMesh();
        }
    }

    /// <summary>
    /// Triangles at random over a few places: edges with three faces or more, faces without area, and vertices that
    /// gather more faces than a fan keeps on the stack.
    /// </summary>
    private static Mesh Tangle()
    {
        // The fixed seed gives the same triangles in each run, which the digests rely on. 300
        // triangles over 24 vertices make about 37 corners at each vertex.
        var random = new Random(7);
        var mesh = new Mesh();
        for (var i = 0; i < 24; i++)
        {
            mesh.Positions.Add(new Vector3(random.Next(3), random.Next(3), random.Next(2)));
        }

        mesh.SetIndices([.. Enumerable.Range(0, 900).Select(_ => random.Next(24))]);
        return mesh;
    }

    private static MeshFilter Model(Transform? parent)
    {
        var filter = new SceneObject().Add<MeshFilter>();
        filter.Transform.SetParent(parent);
        filter.SharedMesh = Terrain.Grid(10, 10, Terrain.Hills);
        return filter;
    }

    private static Simplifier Computed(
        Mesh mesh, Simplifier simplifier, SceneObject? owner = null, RelevanceSphere[]? spheres = null)
    {
        // A first MoveNext that returns false means that the computation ran to its end without
        // pausing, so the simplifier can be used at once.
        Assert.False(simplifier.ProgressiveMesh(owner ?? new SceneObject(), mesh, spheres).MoveNext());
        return simplifier;
    }

    private static Mesh Reduced(Simplifier simplifier, int count)
    {
        var reduced = new Mesh();
        simplifier.ComputeMeshWithVertexCount(reduced, count);
        return reduced;
    }

    /// <summary>Each triangle's normal, as long as its area. A stray index throws.</summary>
    private static IEnumerable<Vector3> Areas(Mesh mesh) => Enumerable.Range(0, mesh.SubMeshCount)
        .SelectMany(subMesh => mesh.GetIndices(subMesh).ToArray().Select(index => mesh.Positions[index]).Chunk(3))
        .Select(corners => Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]) / 2);
}
