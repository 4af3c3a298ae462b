/*
 * Tests the manager that animates units from baked bone textures and draws them in instanced
 * packages. Open installs a TestContent with named units, host.Spawn creates one, and host.Step
 * moves the animation on and renders. Draws then holds the draws of the last frame, whose instance
 * values are compared with the fields of the units themselves. A change to a unit therefore shows
 * in Draws only after another step. Further tests cover attachments, levels of detail, damaged
 * data and the clearing up between battles.
 */
using System.Runtime.CompilerServices;
using Quillmere.Battle.Instancing;
using Quillmere.Battle.Instancing.Data;
using Quillmere.Content;
using Quillmere.Engine;
using Quillmere.Engine.Animation;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using static Quillmere.Tests.Battle.BattleFixture;

namespace Quillmere.Tests.Battle;

public sealed class InstancingTests
{
    /// <summary>
    /// The expected frame numbers rest on this clip advancing 10 frames a second: a step of 0.125 s
    /// adds 1.25 frames at normal speed.
    /// </summary>
    private static readonly byte[] Data = BakedContent.DataFile(Idle);

    private static InstancedAnimationMgr Manager => InstancedAnimationMgr.Instance;

    [Fact]
    public void UnitsFillPackagesOf200ThatKeepTheirOwnColours()
    {
        using var host = new TestHost();
        Open(new TestContent().Unit("fish", Data));
        var units = Enumerable.Range(0, 203).Select(_ => host.Spawn()).ToList();
        // Of the 203 units one is hidden here and one goes back to the pool below. The 201 that
        // remain fill one package of 200 and leave a single unit for a second.
        units[1].visible = false;
        Prefabs.Put("fish.prefab", units[2].SceneObject, forceDisactive: true);
        ShaderUtils.FadeOutFlashColorInstance(units[^1], Color.Red, 0.25f);
        units[^1].Transform.Position = new Vector3(1, 2, 3);

        host.Step(2);

        var draws = Draws.OrderByDescending(draw => draw.Instances.Count).ToList();
        Assert.Equal([200, 1], draws.Select(draw => draw.Instances.Count));
        // The flash belongs to the last unit, which is alone in the second package. A colour
        // written to the wrong package or slot would show among these 200 units, which must all
        // stay white.
        Assert.All(draws[0].Values("_FlashColor"), part => Assert.Equal(1, part));
        Assert.Equal([1, 0.25f, 0.25f, 1], draws[1].Values("_FlashColor"));
        Assert.Equal([0.375f, 0.375f, 0.375f, 1], draws[1].Values("_ShineColor"));
        Assert.Equal(new Vector3(1, 2, 3), Graphics.LastFrame.Instances.GetMatrix(draws[1].Instances, 0).Translation);
    }

    [Fact]
    public void UnitsOfTwoMeshesThatTakeTurnsEachFillTheirOwnPackages()
    {
        using var host = new TestHost();
        Open(new TestContent().Unit("fish", Data).Unit("Ray", Data, height: 5));
        // The meshes alternate, so a package has to stay open while units of the other mesh come
        // in between. Closing it at each change of mesh would give 450 draws of one unit.
        var units = Enumerable.Range(0, 450).Select(i => host.Spawn(i % 2 == 0 ? "fish" : "Ray")).ToList();
        foreach (var (i, unit) in units.Index())
        {
            unit.Transform.LocalPosition = new Vector3(i, 0, 0);
        }

        // The second frame shows that filling the packages again neither repeats units nor changes
        // their order.
        for (var frame = 0; frame < 2; frame++)
        {
            host.Step();

            // Each mesh's draws hold its own units, each once, in the order in which they came.
            var byMesh = Draws.GroupBy(draw => (int)draw.Mesh.Positions[1].Y).OrderBy(group => group.Key).ToList();
            Assert.Equal([1, 5], byMesh.Select(group => group.Key));
            foreach (var (kind, draws) in byMesh.Index())
            {
                Assert.Equal([200, 25], draws.Select(draw => draw.Instances.Count));
                // The x position is the index of the unit. Even indices are fish and odd ones Ray,
                // so the k-th unit of a kind stands at 2k + kind.
                Assert.Equal(
                    Enumerable.Range(0, 225).Select(k => (float)((2 * k) + kind)),
                    draws.SelectMany(draw => Enumerable.Range(0, draw.Instances.Count)
                        .Select(k => Graphics.LastFrame.Instances.GetMatrix(draw.Instances, k).Translation.X)));
            }
        }
    }

    [Fact]
    public void EachInstanceGetsExactlyItsObjectsMatrixFramesAndColours()
    {
        using var host = new TestHost();
        Open(new TestContent().Unit("fish", BakedContent.DataFile(new BakedClip("hit", WrapMode.Once), Idle)));
        var holder = new SceneObject("holder").Transform;
        holder.LocalPosition = new Vector3(0.3f, -2, 7);
        var units = Enumerable.Range(0, 5).Select(_ => host.Spawn()).ToList();
        // Each unit gets different values in every field that is compared, so that swapped slots
        // or mixed-up properties cannot pass unnoticed.
        foreach (var (i, unit) in units.Index())
        {
            unit.Transform.LocalPosition = new Vector3(i * 1.1f, -i / 3f, 0.7f);
            unit.Transform.LocalRotation = Rotations.Euler(i * 17, i * 31, i * 7);
            unit.Transform.LocalScale = new Vector3(1 + (i / 7f), 1, 2);
            unit.curFrame = i * 1.3f;
            ShaderUtils.FadeInFlashColorInstance(unit, Color.Red, i / 5f);
            ShaderUtils.OutlineInstance(unit, new Color(0.1f * i, 0.2f, 0.3f, 1), i / 9f);
        }

        units[1].Transform.SetParent(holder);
        units[3].CrossFade("hit", 0.3f);
        host.Step(delta: 0.07f);
        // Only the parent turns between the two steps. The matrix of units[1] has to follow
        // although its own local values stay the same.
        holder.LocalRotation = Rotations.Euler(0, 0, 40);
        host.Step(delta: 0.07f);

        var draw = Assert.Single(Draws);
        Assert.Equal(units.Select(unit => unit.Transform.LocalToWorld), Enumerable.Range(0, units.Count)
            .Select(slot => Graphics.LastFrame.Instances.GetMatrix(draw.Instances, slot)));
        // The shader gets a row of the baked texture: the first row of the clip plus the frame
        // within the clip.
        Assert.Equal(
            units.Select(unit => unit.curFrame + unit.GetCurrentAnimationInfo()!.animationIndex),
            draw.Values("frameIndex"));
        // A unit that is not blending has no previous clip and sends -1 instead of a row.
        Assert.Equal(
            units.Select(unit => unit.GetPreAnimationInfo() is { } previous
                ? unit.preAniFrame + previous.animationIndex
                : -1),
            draw.Values("preFrameIndex"));
        Assert.Equal(units.Select(unit => unit.transitionProgress), draw.Values("transitionProgress"));
        Assert.Equal(units.SelectMany(unit => Floats(unit.flashColor)), draw.Values("_FlashColor"));
        Assert.Equal(units.SelectMany(unit => Floats(unit.shineColor)), draw.Values("_ShineColor"));
        Assert.Equal(units.SelectMany(unit => Floats(unit.outlineColor)), draw.Values("_OutlineColor"));
        Assert.Equal(units.Select(unit => unit.outlineFactor), draw.Values("_OutlineFactor"));
        // Guards the test itself: after 0.14 s of a 0.3 s fade units[3] must be in the middle of
        // its blend, or the comparisons above would cover no blending at all.
        Assert.Contains(draw.Values("transitionProgress"), progress => progress is > 0 and < 1);
    }

    [Fact]
    public void TheLastFrameKeepsItsInstancesWhileTheNextIsWritten()
    {
        using var host = new TestHost();
        Open(new TestContent().Unit("fish", Data));
        var unit = host.Spawn();
        host.Step(delta: 0.125f);
        var drawn = Assert.Single(Draws).Values("frameIndex");
        List<float[]> seen = [];
        // Runs inside each step during the animation phase, when Draws must still show the frame
        // before. Instance data overwritten too early would appear here as the new values.
        FrameLoop.On(FramePhase.Animation, () => seen.Add(Assert.Single(Draws).Values("frameIndex")));

        unit.Transform.Position = Vector3.UnitY;
        host.Step(2, delta: 0.125f);

        // The callback ran twice: first it saw the frame drawn before this call, then the one from
        // the first of the two steps, which lies one step of 1.25 frames behind the present value.
        Assert.Equal([drawn, [unit.curFrame - 1.25f]], seen);
        Assert.Equal([unit.curFrame], Assert.Single(Draws).Values("frameIndex"));
        Assert.Equal(Vector3.UnitY, Graphics.LastFrame.Instances.GetMatrix(Draws[0].Instances, 0).Translation);
    }

    [Fact]
    public void EveryFrameDrawsEachUnitsOwnColoursAsUnitsChangeThemHideAndLeave()
    {
        using var host = new TestHost();
        Open(new TestContent().Unit("fish", Data));
        var units = Enumerable.Range(0, 4).Select(_ => host.Spawn()).ToList();
        foreach (var (i, unit) in units.Index())
        {
            ShaderUtils.OutlineInstance(unit, new Color(i / 4f, 0, 0, 1), i / 8f);
        }

        // The changes build on each other and must stay in this order: the last one uses units[4],
        // which exists only after the spawn before it. The empty first change checks the starting
        // state.
        Action[] changes =
        [
            () => { },
            () => units[2].flashColor = Color.Red,
            () => units[0].visible = false,
            () => units[1].SceneObject.DestroyNow(),
            () => units[0].visible = true,
            () => units[3].outlineFactor = 0.9f,
            () => units.Add(host.Spawn()),
            () => (units[2].shineColor, units[4].outlineColor) = (Color.Green, Color.Blue),
        ];
        foreach (var change in changes)
        {
            change();
            host.Step();

            // The list order is also the expected draw order, so units[0] has to return to the
            // first slot when it is shown again.
            var drawn = units.Where(unit => !unit.IsDestroyed && unit.visible).ToList();
            var draw = Assert.Single(Draws);
            Assert.Equal(drawn.SelectMany(unit => Floats(unit.flashColor)), draw.Values("_FlashColor"));
            Assert.Equal(drawn.SelectMany(unit => Floats(unit.shineColor)), draw.Values("_ShineColor"));
            Assert.Equal(drawn.SelectMany(unit => Floats(unit.outlineColor)), draw.Values("_OutlineColor"));
            Assert.Equal(drawn.Select(unit => unit.outlineFactor), draw.Values("_OutlineFactor"));
        }
    }

    [Fact]
    public void UnitsKeepTheirOwnStateWhenOthersLeaveAndWhenTheyLeaveThemselves()
    {
        using var host = new TestHost();
        Open(new TestContent().Unit("fish", Data));
        var units = Enumerable.Range(0, 4).Select(_ => host.Spawn()).ToList();
        foreach (var (i, unit) in units.Index())
        {
            unit.curFrame = i;
            ShaderUtils.OutlineInstance(unit, Color.Green, i / 4f);
        }

        // Two ways of leaving: one unit is destroyed, the other is only taken out of the manager
        // and lives on. Units 1 and 3 move up in the draw and must bring their own values with
        // them.
        units[0].SceneObject.DestroyNow();
        Manager.RemoveInstance(units[2]);
        host.Step(delta: 0.125f);

        Assert.Equal(2, Manager.InstanceCount);
        // The units started at frames 1 and 3, and each moved on by 1.25.
        Assert.Equal([2.25f, 4.25f], Assert.Single(Draws).Values("frameIndex"));
        Assert.Equal([0.25f, 0.75f], Draws[0].Values("_OutlineFactor"));
        // The removed unit was not advanced by the step and keeps its own frame and outline, not
        // those of a unit that took its place.
        Assert.Equal((2, 0.5f), (units[2].curFrame, units[2].outlineFactor));
        units[2].PlayAnimation("idleA");
        Assert.Equal(2, units[2].curFrame);
    }

    [Fact]
    public void PrototypesThatShareNamesKeepTheirOwnMeshesAndBones()
    {
        using var host = new TestHost();
        Open(new TestContent().Unit("fish", Data).Unit("Ray", Data, height: 5));
        host.Spawn();
        // The quality is lowered between the two spawns. Ray is then prepared with its whole
        // weight on one bone, while fish, prepared earlier, keeps its split of 0.75 and 0.25.
        Quality.Level = 0;
        host.Spawn("Ray");

        host.Step();

        Assert.Equal(
            [(1, "fish", new Color(0.75f, 0.25f, 0, 0)), (5, "Ray", new Color(1, 0, 0, 0))],
            Draws.Select(draw => (
                Height: (int)draw.Mesh.Positions[1].Y,
                Bones: draw.Material.GetTexture("_boneTexture")!.Name,
                Weights: draw.Mesh.Colors[1])).Order());
    }

    [Fact]
    public void APreparedMeshKeepsTheBonesMaterialsAndLayerOfItsObject()
    {
        using var host = new TestHost();
        Open(new TestContent().Unit("Ray", Data).Unit("fish", Data));
        // Ray is loaded first, so that the bone texture of fish gets index 1 and a wrong default
        // of 0 would be noticed.
        host.Spawn("Ray");
        var model = host.Obtain("fish.prefab");
        var skin = model.GetInChildren<SkinnedMeshRenderer>()!;
        (model.Layer, skin.SharedMesh) = (9, skin.SharedMesh!.Clone()); // A mesh of its own is prepared anew.

        var unit = host.Await(Manager.CreateInstance(model)).Get<InstancedAnimation>()!;

        var cache = Assert.Single(Manager.VertexCaches, cache => cache.layer == 9);
        Assert.Equal([new(1, 0, 0, 0), new(0.75f, 0.25f, 0, 0), new(1, 0, 0, 0)], cache.weight);
        Assert.Equal([Vector4.Zero, Vector4.UnitX, Vector4.Zero], cache.boneIndex);
        Assert.Equal(skin.SharedMaterials, cache.materials);
        // The bone sits one unit above the root, and a bind pose undoes that offset, hence the -1.
        Assert.Equal([Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0)], cache.bindPose);
        Assert.Equal([unit.Transform, unit.Transform.Find("Bone")], cache.bonePose);
        Assert.Equal(1, cache.boneTextureIndex);
    }

    [Fact]
    public void FramesCountFromTheirClipsRowAndNeverFadeAcrossTextures()
    {
        using var host = new TestHost();
        // Each one-second clip takes 11 rows, from frame 0 to frame 10. In the first texture hit
        // therefore starts at row 0 and the idle clip at row 11, while far lies in a second
        // texture.
        BakedClip[] clips = [new("hit", WrapMode.Once), Idle, new("far", WrapMode.Loop) { Texture = 1 }];
        Open(new TestContent().Unit("fish", BakedContent.DataFile(clips)));
        var unit = host.Spawn();
        host.Step(delta: 0.26f);

        unit.CrossFade("hit", 0.5f);
        host.Step(delta: 0.125f);
        var first = Assert.Single(Draws);
        Assert.Equal([1.25f], first.Values("frameIndex"));
        // The idle clip had run 2.6 frames and is blended from the whole frame 3, so the row is 11
        // + 3 = 14. The progress is 0.125 s of 0.5 s.
        Assert.Equal([14], first.Values("preFrameIndex"));
        Assert.Equal([0.25f], first.Values("transitionProgress"));

        // One draw binds a single bone texture, so rows of two textures cannot be blended. The
        // change is immediate, and -1 says that there is no previous frame.
        unit.CrossFade("far", 0.5f);
        host.Step();
        Assert.Equal([-1], Assert.Single(Draws).Values("preFrameIndex"));
        Assert.NotSame(first.Material.GetTexture("_boneTexture"), Draws[0].Material.GetTexture("_boneTexture"));
    }

    [Fact]
    public void WithoutInstancingEachUnitTakesAPlainDraw()
    {
        using var host = new TestHost();
        Open(new TestContent().Unit("fish", Data));
        host.Spawn();
        host.Spawn().curFrame = 5;
        Manager.UseInstancing = false;

        host.Step(delta: 0.125f);

        // A plain draw has no instances and carries its frame in the draw's own properties. The
        // second unit began at frame 5 and so arrives at 6.25.
        Assert.All(Draws, draw => Assert.Equal(0, draw.Instances.Count));
        Assert.Equal([1.25f, 6.25f], Draws.Select(draw => draw.Properties!.GetFloat("frameIndex")).Order());
    }

    [Fact]
    public void ADeviceWithoutInstancingRefusesToTurnItOn()
    {
        using var host = new TestHost(options => options with { Device = new() { SupportsInstancing = false } });
        Open(new TestContent());

        // The setter does not throw on such a device: it logs one warning and the value stays
        // false. An instance created afterwards comes out inactive.
        Manager.UseInstancing = true;
        var hat = host.Await(Manager.CreateInstance(Hat()));
        host.Step();

        Assert.Equal((false, false), (Manager.UseInstancing, hat.ActiveSelf));
        Assert.Single(host.Log, entry => entry.Kind == LogKind.Warning && entry.Message.Contains("instancing"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void ARigidAttachmentRidesOnItsBoneUntilTheParentGoes()
    {
        using var host = new TestHost();
        Open(new TestContent().Unit("fish", Data));
        var unit = host.Spawn();
        var hat = host.Await(Manager.CreateInstance(Hat())).Get<InstancedAnimation>()!;
        host.Step();
        Assert.Single(Draws);

        unit.Attach("Bone", hat);
        unit.Transform.Position = Vector3.UnitX;
        host.Step();
        var drawn = Assert.Single(Draws, draw => draw.Mesh.VertexCount == 4);
        // The quad has no bones, so attaching moves its vertices to the bone, from y = 0 to y = 1,
        // and ties them to bone 1. It then moves with the parent's animation by using the parent's
        // frame.
        Assert.Equal((Vector3.UnitY, 1), (drawn.Mesh.Positions[0], drawn.Mesh.Uv2[0].X));
        Assert.Equal([unit.curFrame], drawn.Values("frameIndex"));
        Assert.Equal(Vector3.UnitX, hat.Transform.Position);

        // Destroying the parent must both clear the link and stop the hat from being drawn, since
        // its frames came from that parent.
        unit.SceneObject.DestroyNow();
        host.Step();
        Assert.Null(hat.parentInstance);
        Assert.Empty(Draws);
    }

    [Fact]
    public void ASkinnedAttachmentShowsItsParentsFramesAndIsPooledWithIt()
    {
        using var host = new TestHost();
        var data = BakedContent.DataFile(Idle, new("hit", WrapMode.Once));
        Open(new TestContent().Unit("fish", data).Unit("cape", data, height: 2));
        var (unit, cape) = (host.Spawn(), host.Spawn("cape"));
        unit.Attach("Bone", cape);

        unit.PlayAnimation("hit");
        unit.playSpeed = 2;
        host.Step(delta: 0.125f);
        // The clip hit starts at row 11, and 0.125 s at double speed is 2.5 frames. The cape was
        // told neither the clip nor the speed, so its 13.5 can only come from the parent.
        Assert.Equal([13.5f, 13.5f], Draws.SelectMany(draw => draw.Values("frameIndex")));

        // Only the parent is put back. The cape has to disappear with it, without a call of its
        // own.
        Prefabs.Put("fish.prefab", unit.SceneObject, forceDisactive: true);
        host.Step();
        Assert.Empty(Draws);
    }

    /// <summary>
    /// The second level begins at exactly 50. It is also the last one and stays in use at any
    /// greater distance, so a unit far away is still drawn.
    /// </summary>
    [Theory]
    [InlineData(49, 1)]
    [InlineData(50, 2)]
    [InlineData(900, 2)]
    public void TheDistanceChoosesTheLevelOfDetailThatIsDrawn(float distance, float height)
    {
        using var host = new TestHost();
        Open(new TestContent().Unit("fish", Data));
        var model = host.Obtain("fish.prefab");
        var near = model.GetInChildren<SkinnedMeshRenderer>()!;
        var far = model.Add<SkinnedMeshRenderer>();
        (far.SharedMesh, far.SharedMaterials, far.Bones) = (near.SharedMesh!.Clone(), near.SharedMaterials, near.Bones);
        // The copied mesh is made 2 high, so that the height of the drawn mesh tells which level
        // was chosen.
        far.SharedMesh.Positions.Resize(3)[1].Y = 2;
        model.Add<LodGroup>().Levels = [new() { Renderers = [near] }, new() { Renderers = [far] }];
        var unit = host.Await(Manager.CreateInstance(model)).Get<InstancedAnimation>()!;
        unit.PlayAnimation("idleA");
        host.Step(delta: 0.5f);

        unit.UpdateLod(new Vector3(distance, 0, 0));
        host.Step();

        Assert.Equal(height, Assert.Single(Draws).Mesh.Positions[1].Y);
    }

    [Fact]
    public void ACutOrCorruptFileFailsItsPrototypeAloneWithoutAHugeAllocation()
    {
        using var host = new TestHost();
        var sound = BakedContent.DataFile(new BakedClip("idleA", WrapMode.Loop, 0.5f) { Velocity = Vector3.One });
        // The data ends in 6 * 11 * 8 = 528 bytes with 24 bytes in front of them. Counting from
        // the end finds these 24 bytes without adding up all that comes before.
        var textures = sound.Length - (6 * 11 * 8) - 24;
        // Returns a copy with the four bytes at the offset replaced. The length stays the same, so
        // only the changed number can make the file invalid.
        byte[] With(int offset, int value) =>
            [.. sound[..offset], .. BitConverter.GetBytes(value), .. sound[(offset + 4)..]];
        byte[]?[] files =
        [
            null, [], sound[..7], sound[..100], sound[..^1],
            With(0, int.MaxValue), With(0, -1), With(4, int.MaxValue), With(14, 1), With(18, int.MaxValue), With(22, 0),
            With(31 + (11 * 24), int.MaxValue), With(textures, int.MaxValue), With(textures + 12, 8192),
            With(textures + 16, 0), With(textures + 20, int.MaxValue),
        ];
        var content = new TestContent().Unit("fish", sound);
        Open(files.Index().Aggregate(content, (all, bad) => all.Unit($"bad{bad.Index}", bad.Item)));
        // Taken after the content is installed, so that the test files themselves do not count. A
        // reader that trusted a count of int.MaxValue would go far beyond the limit of 50 MB
        // below.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var broken = files.Select((_, index) => host.Spawn($"bad{index}")).ToList();
        // A second spawn of a prototype that has already failed must not report it again, since
        // the errors are counted once for each file.
        host.Spawn("bad1");
        host.Spawn();
        host.Step();

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 50_000_000);
        Assert.All(broken, unit => Assert.False(unit.IsReady()));
        Assert.Equal(files.Length, host.Errors.Count(error => error.Contains("The animation data of")));
        Assert.Equal(1, Assert.Single(Draws).Instances.Count);
    }

    [Fact]
    public void ALoadThatThrowsEndsInTheFailedState()
    {
        using var host = new TestHost(); // Without content there is no manifest, for which the bundle loader throws.

        Assert.Null(host.Await(AnimationManager.Instance.LoadAnimationInfoFromAssetBundleSync("fish")));
        // The failure is remembered: a second request is complete at once, where a load left
        // pending would keep its callers waiting.
        Assert.True(AnimationManager.Instance.LoadAnimationInfoFromAssetBundleSync("fish").IsCompleted);
    }

    [Fact]
    public void ManyBattlesLeaveNothingBehindAndDrawWhatWasLoadedLast()
    {
        using var host = new TestHost();
        Open(new TestContent());
        List<int> objectCounts = [];
        List<WeakReference> meshes = [];

        for (var battle = 1; battle <= 12; battle++)
        {
            // The height is the number of the battle, which shows whether a draw uses the mesh
            // just installed or an older one.
            new TestContent().Unit("fish", Data, height: battle).Unit("unused", Data).Install();
            meshes.Add(PlayBattle(host, battle));
            objectCounts.Add(World.AllObjects.Count());
        }

        // One object left behind in each battle would make these counts rise, so all twelve must
        // be equal.
        Assert.Single(objectCounts.Distinct());
        Assert.Equal((0, 0), (Manager.InstanceCount, Manager.VertexCaches.Count));
        GC.Collect();
        // The mesh of the last battle is left out, because no later content has replaced it yet.
        Assert.DoesNotContain(meshes[..^1], mesh => mesh.IsAlive);
    }

    private static float[] Floats(Vector4 vector) => [vector.X, vector.Y, vector.Z, vector.W];

    /// <summary>A model with no bones of its own, which is drawn even while it plays nothing.</summary>
    private static SceneObject Hat()
    {
        var model = SceneObject.CreateStored("hat");
        model.Add<InstancedAnimation>();
        model.Add<MeshFilter>().SharedMesh = Mesh.Quad(new Rect(0, 0, 1, 1), default);
        model.Add<MeshRenderer>().SharedMaterial = new Material(Shader.Find(Shader.Unlit)!);
        return model;
    }

    /// <summary>
    /// Must not be inlined: its locals hold the units and the mesh, and in the caller's frame they
    /// could keep the mesh alive past the collection. Only the weak reference leaves this method.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayBattle(TestHost host, int expectedHeight)
    {
        // Loads a unit that the battle does not use, with no callback. RunUntil below waits for it
        // as the third instance, so the clearing also meets an object that was only preloaded.
        Prefabs.NewObtainGO("unused.prefab", null);
        var (early, late) = (host.Spawn().SceneObject, host.Spawn().SceneObject);
        var source = new WeakReference(early.GetInChildren<SkinnedMeshRenderer>()!.SharedMesh!);
        host.Step();
        Assert.Equal(expectedHeight, Assert.Single(Draws).Mesh.Positions[1].Y);
        host.RunUntil(() => Manager.InstanceCount >= 3);

        Prefabs.Put("fish.prefab", early, forceDisactive: true);
        Prefabs.ClearAllCache();
        // The cache was cleared while this unit was still in play, so the pool no longer takes it
        // back and Put returns false. It must still not be left over in the world.
        Assert.False(Prefabs.Put("fish.prefab", late, forceDisactive: true));
        Prefabs.ClearAllCache();
        // Lets pending destruction finish before the resources are collected, as objects that
        // still exist could hold on to their meshes.
        host.Step(2);
        KResourceModule.Collect();
        return source;
    }
}
