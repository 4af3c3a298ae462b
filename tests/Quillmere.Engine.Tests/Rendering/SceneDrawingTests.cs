/*
 * Small scenes are built from squares and cameras, stepped by a TestHost, and judged by the draws
 * in Graphics.LastFrame: which there are, in what order and with what data. AddCamera leaves its
 * camera at the origin looking along positive z, so the z given to AddSquare is its distance.
 * Overlays, hosted scenes and instanced draws go into the same list. The last frame is replaced at
 * each step, so a test has to take what it wants to compare before it steps again.
 */
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Rendering.Frames;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Text;

namespace Quillmere.Engine.Tests.Rendering;

public sealed class SceneDrawingTests
{
    /// <summary>
    /// Draws without a source, such as an overlay's quads, show up as null. The query is lazy and
    /// reads the last frame at the time it is enumerated.
    /// </summary>
    private static IEnumerable<string?> Drawn => Graphics.LastFrame.Draws.Select(draw => draw.Source?.Name);

    [Fact]
    public void OpaqueGoesNearToFarThenBlendedByOrderAndFarToNear()
    {
        using var host = new TestHost();
        AddCamera();
        // Blended and farthest, yet expected last, because the sorting order goes before distance.
        AddSquare("glass on top", 9, Shader.Sprite).SortingOrder = 1;
        AddSquare("near glass", 2, Shader.Sprite);
        AddSquare("far glass", 8, Shader.Sprite);
        AddSquare("far wall", 7);
        AddSquare("near wall", 3);
        AddSquare("behind", -5);
        // Far off to the side, so it must be left out by the view and not by its state.
        AddSquare("parked", 5).Transform.Position = new Vector3(10000);
        AddSquare("disabled", 5).Enabled = false;
        AddSquare("destroyed", 5).SceneObject.Destroy();

        host.Step();

        Assert.Equal(["near wall", "far wall", "far glass", "near glass", "glass on top"], Drawn);
    }

    [Fact]
    public void CamerasDrawTheirLayersInOrderOfDepth()
    {
        using var host = new TestHost();
        // Depth 1 puts this camera after the other, though it was added first, and mask 1 is layer
        // 0 alone. No mask includes layer 3.
        var main = AddCamera("Main Camera");
        (main.Depth, main.LayerMask) = (1, 1);
        AddCamera().LayerMask = 1 << 15;
        AddSquare("fish", 5);
        AddSquare("bullet", 5).SceneObject.Layer = 15;
        AddSquare("unseen", 5).SceneObject.Layer = 3;

        host.Step();

        Assert.Equal(["bullet", "fish"], Drawn);
        Assert.Same(main, Camera.Main);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ScreenPointsAgreeWithWhatIsDrawn(bool orthographic)
    {
        using var host = new TestHost();
        var camera = AddCamera();
        camera.Orthographic = orthographic;
        // Moved and turned about two axes, so that a mistake hidden by a camera at rest would
        // show.
        camera.Transform.Position = new Vector3(3, 10, -1);
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 1, 0);

        var point = camera.ScreenToWorldPoint(new Vector3(562.5f, 333.5f, 7));

        var clip = Vector4.Transform(point, camera.View.WorldToClip);
        // Dividing by W gives a range of -1 to 1 across the screen; x = 0.5 is three quarters of
        // the way, so 562.5 belongs to a width of 750.
        Assert.InRange(Vector2.Distance(clip.AsVector2() / clip.W, new Vector2(0.5f, 0.5f)), 0, 0.001);
        Assert.InRange(Vector3.Distance(camera.WorldToScreenPoint(point), new Vector3(562.5f, 333.5f, 7)), 0, 0.01);
        var ray = camera.ScreenPointToRay(new Vector2(562.5f, 333.5f));
        // Goes along the ray by the point's distance from its origin and must arrive at the point.
        Assert.InRange(Vector3.Distance(ray.At(Vector3.Distance(ray.Origin, point)), point), 0, 0.001);
    }

    [Fact]
    public void AHostedObjectIsDrawnBetweenQuadsWhereverItsParentIsAndByNoCamera()
    {
        using var host = new TestHost();
        AddCamera();
        var hosted = new HostedScene { Target = new SceneObject() };
        AddSquare("coin", 5).Transform.SetParent(hosted.Target.Transform);
        host.Step();
        // Being a target is enough to hide the coin from the camera, even while nothing draws the
        // hosted scene.
        Assert.Empty(Drawn);

        var pool = new SceneObject().Transform;
        // Puts the parent far out of any view, which must not matter to a hosted object.
        pool.Position = new Vector3(10000);
        hosted.Target.Transform.SetParent(pool);
        DelegateOverlay.Show(batch =>
        {
            batch.FillRect(new Rect(0, 0, 9, 9), Color.Red);
            batch.DrawScene(hosted);
            batch.FillRect(new Rect(0, 0, 9, 9), Color.Red);
        });
        host.Step();
        // The coin splits the two fills into separate draws, since it has to lie over the first
        // and under the second.
        Assert.Equal([null, "coin", null], Drawn);

        // Letting go of the target gives the coin back to the camera, and the two fills, with
        // nothing between them, become one draw.
        hosted.Target = null;
        pool.Position = Vector3.Zero;
        host.Step();
        Assert.Equal(["coin", null], Drawn);
    }

    [Fact]
    public void AnInstancedDrawKeepsWhatTheArraysHeldWhenItWasAskedFor()
    {
        using var host = new TestHost();
        AddCamera();
        var material = new Material(Shader.Find(Shader.Unlit)!) { EnableInstancing = true };
        var block = new PropertyBlock();
        // One value more than there are places; the surplus is allowed and left out of the draw.
        float[] frames = [1, 2, 3];
        block.SetFloatArray("frameIndex", frames);
        Matrix4x4[] places = [Matrix4x4.Identity, Matrix4x4.CreateRotationY(1) with { Translation = new(1, 2, 3) }];

        Graphics.DrawMeshInstanced(Square(), 0, material, places, block);
        // Comes after the call, so the draw must have copied the values already.
        frames[1] = 99;
        // Four places with only three values are refused.
        Assert.Throws<ArgumentException>(
            () => Graphics.DrawMeshInstanced(Square(), 0, material, new Matrix4x4[4], block));
        host.Step();

        var instances = Assert.Single(Graphics.LastFrame.Draws).Instances;
        Assert.Equal([1, 2], Graphics.LastFrame.Instances.GetValues(instances, "frameIndex").ToArray());
        Assert.Equal(places[1], Graphics.LastFrame.Instances.GetMatrix(instances, 1));
        // The request holds for one frame and has to be made again for the next.
        host.Step();
        Assert.Empty(Drawn);
    }

    [Fact]
    public void HandedArraysAreReadAsTheyStandBesideCopiesAndHeldUntilTheFrameAfterIsDrawn()
    {
        using var host = new TestHost();
        AddCamera();
        var material = new Material(Shader.Find(Shader.Unlit)!) { EnableInstancing = true };
        var handed = new InstanceArrays(3);
        var frames = handed.AddFloats("frameIndex", [4, 5, 6]);
        handed.AddVectors("_FlashColor", [Vector4.One, Vector4.UnitY, Vector4.UnitZ]);
        var place = Matrix4x4.CreateRotationZ(0.5f) with { Translation = new(7, 8, 9) };
        handed.SetMatrix(1, place);
        var copied = new PropertyBlock();
        copied.SetFloatArray("frameIndex", [1]);
        // Values must cover all three instances, even if a draw uses fewer.
        Assert.Throws<ArgumentException>(() => handed.AddFloats("short", new float[2]));

        Graphics.DrawMeshInstanced(Square(), 0, material, [Matrix4x4.Identity], copied);
        // Draws the first two of the three instances straight from the handed arrays, beside a
        // draw whose values are copied.
        Graphics.DrawMeshInstanced(Square(), 0, material, handed, 2);
        frames[0] = 40; // Not yet drawn, so the frame reads it.
        Assert.Throws<ArgumentOutOfRangeException>(() => Graphics.DrawMeshInstanced(Square(), 0, material, handed, 4));
        host.Step();

        // Sorted by count, so that the test does not depend on the order of the two draws.
        var draws = Graphics.LastFrame.Draws.OrderBy(draw => draw.Instances.Count).ToList();
        var instances = Graphics.LastFrame.Instances;
        Assert.Equal([1, 2], draws.Select(draw => draw.Instances.Count));
        Assert.Equal([1], instances.GetValues(draws[0].Instances, "frameIndex").ToArray());
        Assert.Equal([40, 5], instances.GetValues(draws[1].Instances, "frameIndex").ToArray());
        // The first two vectors, one after the other: (1, 1, 1, 1) and (0, 1, 0, 0).
        Assert.Equal([1, 1, 1, 1, 0, 1, 0, 0], instances.GetValues(draws[1].Instances, "_FlashColor").ToArray());
        Assert.Equal(Matrix4x4.Identity, instances.GetMatrix(draws[0].Instances, 0));
        Assert.Equal(place, instances.GetMatrix(draws[1].Instances, 1));
        Assert.Equal(instances.Length, instances.Floats.Length);
        // The handed values come last in the frame's floats, in the order they were added: two
        // frame indices, then eight floats of the two vectors, so the indices start ten from the
        // end.
        Assert.Equal(instances.GetValues(draws[1].Instances, "frameIndex"), instances.Floats[^10..^8]);
        // Still held after the frame that drew them, so a caller may not write to them yet; the
        // step below sets them free.
        Assert.True(handed.IsHeld);

        host.Step();
        Assert.False(handed.IsHeld);
    }

    [Fact]
    public void ACloneHasItsOwnBonesAndMaterialsAndOutlivesItsSourcesAssets()
    {
        using var host = new TestHost();
        AddCamera();
        var source = AddSkinned();
        var clone = (SkinnedMeshRenderer)source.Clone();

        // Moves only the clone's bone. If it were shared, both would be drawn at a height of 1.
        clone.Bones[0]!.LocalPosition = Vector3.UnitY;
        clone.Material!.Color = Color.Red;
        // The source's mesh goes, and the clone must still be drawn.
        source.SharedMesh.Destroy();
        host.Step();

        Assert.Equal(
            [(0f, Color.White), (1f, Color.Red)],
            Graphics.LastFrame.Draws.Select(draw => (draw.Mesh.Bounds.Center.Y, draw.Material.Color)));

        // The posed meshes belong to their renderers, so destroying the clone frees its own and
        // leaves the source's.
        var posed = Graphics.LastFrame.Draws.Select(draw => draw.Mesh).ToList();
        clone.DestroyNow();
        Assert.Equal([false, true], posed.Select(mesh => mesh.IsDestroyed));
    }

    /// <summary>
    /// A distance of 5 is within the first level's 10, and 50 only within the second's 100. At 500
    /// no level is left, and nothing is drawn.
    /// </summary>
    [Theory]
    [InlineData(5, "fine")]
    [InlineData(50, "coarse")]
    [InlineData(500, null)]
    public void ALodGroupShowsTheLevelForItsDistance(float distance, string? shown)
    {
        using var host = new TestHost();
        AddCamera().Transform.Position = new Vector3(0, 0, -distance);
        new SceneObject().Add<LodGroup>().Levels =
        [
            new() { MaxDistance = 10, Renderers = [AddSquare("fine", 0)] },
            new() { MaxDistance = 100, Renderers = [AddSquare("coarse", 0)] },
        ];

        host.Step();

        Assert.Equal(shown, Drawn.SingleOrDefault());
    }

    [Fact]
    public void AMeshWithAStrayIndexIsLeftOutAndLoggedOnce()
    {
        using var host = new TestHost();
        AddCamera();
        // An index of -1 points at no corner, so the whole mesh must be dropped before it is
        // drawn.
        AddSquare("torn", 5).SceneObject.Get<MeshFilter>()!.SharedMesh!.Indices.Set([0, 1, -1]);

        // Three frames meet the same bad mesh, but one error is expected.
        host.Step(3);

        Assert.Empty(Drawn);
        Assert.Single(host.Errors);
    }

    /// <summary>
    /// One line is two indices. Three frames are stepped, so lines kept from earlier frames would
    /// give 4 or 6.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void GizmosShowOnlyInTheEditorAndDoNotPileUp(bool editor, int indices)
    {
        using var host = new TestHost(options => options with { Device = new() { IsEditor = editor } });
        AddCamera().SceneObject.Add<Marker>();

        host.Step(3);

        Assert.Equal(indices, Graphics.LastFrame.Draws.Sum(draw => draw.IndexCount));
    }

    [Fact]
    public void AnUnchangedFrameAllocatesNothing()
    {
        using var host = new TestHost();
        AddCamera();
        AddSkinned();
        AddSquare("wall", 5);
        new SceneObject().Add<SpriteRenderer>().Sprite = new Sprite(new Texture(4, 4));
        var hosted = new HostedScene { Target = AddSquare("coin", 5).SceneObject };
        // Made once, outside the callbacks, so that what runs in each frame has no objects of its
        // own to create.
        var (mesh, text, block) = (Square(), new TextLayout(), new PropertyBlock());
        var material = new Material(Shader.Find(Shader.Unlit)!) { EnableInstancing = true };
        block.SetVectorArray("_FlashColor", new Vector4[1]);
        block.SetFloat("_Glow", 1);
        FrameLoop.On(
            FramePhase.Update, () => Graphics.DrawMeshInstanced(mesh, 0, material, [Matrix4x4.Identity], block));
        DelegateOverlay.Show(batch =>
        {
            // Set anew in each frame with equal content, which must cost no new layout.
            text.Set("Score 得分", new TextStyle(Font.Default, 20));
            batch.PushClip(new Rect(0, 0, 100, 100));
            batch.DrawText(text, Color.White, outline: 1, Color.Black);
            batch.DrawScene(hosted);
            batch.FillTriangle(Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Color.Red);
        });
        // Lets caches and buffers reach their full size before the measurement.
        host.Step(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the engine directly, so that nothing the host's own Step may allocate is counted.
        host.Engine.Step(TestHost.FrameSeconds);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the frame measured was a full one; an empty frame would also allocate
        // nothing.
        Assert.Equal(6, Graphics.LastFrame.Draws.Count);
    }

    [Fact]
    public void EachPassHoldsTheDrawsMadeBetweenItsStartAndTheNext()
    {
        using var host = new TestHost();
        AddCamera();
        AddSquare("wall", 5);
        var hosted = new HostedScene { Target = AddSquare("coin", 5).SceneObject };
        DelegateOverlay.Show(batch =>
        {
            batch.FillRect(new Rect(0, 0, 10, 10), Color.Red);
            batch.DrawScene(hosted);
            batch.FillTriangle(Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Color.Red);
        });
        host.Step(2);

        var frame = Graphics.LastFrame;
        // Overlay quads have no source, so the name of their mesh stands in.
        var meshes = frame.Passes.Select(pass => frame.DrawsOf(pass).ToArray().Select(draw => draw.Source?.SceneObject.Name ?? draw.Mesh.Name));
        // The hosted scene needs a pass of its own, which cuts the overlay's quads in two.
        Assert.Equal([["wall"], ["Quads"], ["coin"], ["Quads"]], meshes);
        // Equal sums mean that no draw is left outside the passes or counted in two of them.
        Assert.Equal(frame.Draws.Count, frame.Passes.Sum(pass => pass.DrawCount));
    }

    private static Mesh Square() => Mesh.Quad(new Rect(-0.5f, -0.5f, 1, 1), default);

    private static Camera AddCamera(string name = "") => new SceneObject(name).Add<Camera>();

    /// <summary>
    /// Makes a mesh and material for this square alone, so a test may spoil or change them without
    /// touching the others.
    /// </summary>
    private static MeshRenderer AddSquare(string name, float z, string shader = Shader.Unlit)
    {
        var renderer = new SceneObject(name).Add<MeshRenderer>();
        renderer.SceneObject.Add<MeshFilter>().SharedMesh = Square();
        renderer.SharedMaterial = new Material(Shader.Find(shader)!);
        renderer.Transform.Position = new Vector3(0, 0, z);
        return renderer;
    }

    private static SkinnedMeshRenderer AddSkinned()
    {
        var renderer = new SceneObject().Add<SkinnedMeshRenderer>();
        renderer.Transform.Position = new Vector3(0, 0, 5);
        renderer.Bones = [new SceneObject().Transform];
        renderer.Bones[0]!.SetParent(renderer.Transform);
        renderer.SharedMaterial = new Material(Shader.Find(Shader.Unlit)!);
        renderer.SharedMesh = Square();
        // One weight for each of the four corners, all bound to bone 0. With an identity bind
        // pose, moving that bone moves the whole square by as much.
        renderer.SharedMesh.BoneWeights.Set([new(0), new(0), new(0), new(0)]);
        renderer.SharedMesh.BindPoses.Set([Matrix4x4.Identity]);
        return renderer;
    }

    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Starts at z = 1 and ends at z = 5, in front of the camera that carries it.
        /// </summary>
        protected override void OnDrawGizmos() => Gizmos.DrawLine(Vector3.UnitZ, new Vector3(1, 1, 5));
    }
}
