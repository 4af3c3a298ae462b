/*
 * Exercises battle units inside a TestHost: their registry, movement, turning, animation, pooling
 * and the camera that follows them. Most tests create the host first and then call Start, which
 * builds the scene parent, packages a bundle from the JSON constants below and returns unit 1
 * standing at the origin. The tests then give orders to the unit's components and let time pass
 * with host.Step, or call an update directly where its exception or its timing matters. Registries
 * are reached through their static Instance, which is null again once they are disposed.
 */
using Quillmere.Battle.Geometry;
using Quillmere.Battle.Units;
using Quillmere.Content.Resources;
using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Animation;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Tests.Content;

namespace Quillmere.Tests.Battle;

public class UnitTests
{
    private const string Prefab = """
        {
          "behaviours": { "ReferenceCollector": { "data": [{ "key": "Skeleton", "gameObject": "/Skeleton" }] } },
          "children": [{ "name": "Skeleton", "behaviours": { "Animator": { "controller": "@moves.data" } } }]
        }
        """;

    /// <summary>
    /// States take their names from their clips, here Rest and Run. There is deliberately no Idle
    /// state or parameter, because the motion test needs one motion that the controller lacks.
    /// </summary>
    private const string Controller = """
        { "AnimatorController": {
          "parameters": [{ "name": "Run", "isTrigger": true }, { "name": "MotionSpeed" }, { "name": "Speed" }],
          "states": [{ "clip": "@Rest.data" }, { "clip": "@Run.data" }],
          "transitions": [{ "to": "Run", "when": [{ "parameter": "Run" }] }]
        } }
        """;

    /// <summary>
    /// The length of 2 seconds sets the expected playing rate: Run played in 0.5 seconds needs a
    /// MotionSpeed of 2 / 0.5 = 4.
    /// </summary>
    private const string Clip = """{ "AnimationClip": { "length": 2, "wrapMode": "Loop" } }""";

    [Fact]
    public void TheRegistryOwnsItsUnitsAndTheirObjects()
    {
        using var host = new TestHost();
        var first = Start();
        var units = UnitComponent.Instance!;
        var parent = World.Find("/Global/Unit")!.Transform;
        var second = UnitFactory.Create(2);
        var third = units.MyUnit = UnitFactory.Create(3);
        // The height of 9 must not count: from the origin, 3 and 4 on the ground give 5, while a
        // distance in space would be about 10.3.
        second.Position = new Vector3(3, 9, 4);
        Assert.Equal(5, PositionHelper.Distance2D(first, second));

        // A taken id is refused, and the list of children below shows that the refused call leaves
        // no extra object under the parent.
        Assert.Throws<ArgumentException>(() => UnitFactory.Create(2));
        // An unknown id is ignored. Removing 3 disposes the unit and clears MyUnit, whereas
        // RemoveNoDispose only takes unit 2 off the register and leaves its object in the scene.
        units.Remove(99);
        units.Remove(3);
        units.RemoveNoDispose(2);
        host.Step();
        Assert.Equal([first.GameObject, second.GameObject], parent.Children.Select(child => child.SceneObject));
        Assert.Equal([first], units.GetAll());
        Assert.True(third.IsDisposed);
        Assert.Null(units.MyUnit);

        // Disposing the registry ends just the units it still lists, so unit 2, taken out above,
        // outlives it.
        units.Dispose();
        Assert.True(first.IsDisposed);
        Assert.False(second.IsDisposed);
        Assert.Null(UnitComponent.Instance);
    }

    [Fact]
    public void RemovingAPlayerLeavesItAliveAndTheRegistryEndsTheRest()
    {
        using var host = new TestHost();
        ContentFixture.RunSystems();
        var players = Game.Scene.AddComponent<PlayerComponent>();
        var (kept, removed) = (PlayerFactory.Create(7), PlayerFactory.Create(8));
        Assert.Same(kept, PlayerComponent.Instance!.Get(7));

        // Unlike UnitComponent.Remove, this removal does not dispose what it takes out, so player
        // 8 survives both calls and player 7 ends with the registry.
        players.Remove(8);
        players.Dispose();

        Assert.Equal((true, false), (kept.IsDisposed, removed.IsDisposed));
        Assert.Null(PlayerComponent.Instance);
    }

    /// <summary>
    /// At speed 10 a step of 0.05 seconds covers 0.5. A distance of 0.05 already counts as arrived
    /// without moving, 0.3 is shorter than the step and is cut to the destination, and 2 leaves the
    /// unit at 0.5, still on its way.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, true)]
    [InlineData(0.3f, 0.3f, true)]
    [InlineData(2f, 0.5f, false)]
    public void AStepEndsOnTheDestinationAndNeverBeyond(float distance, float reached, bool isArrived)
    {
        using var host = new TestHost();
        var unit = Start();
        var move = unit.RequireComponent<MoveComponent>();

        move.MoveToDest(Vector3.UnitX * distance, 10);
        host.Step(delta: 0.05f);

        Assert.Equal((Vector3.UnitX * reached, isArrived), (unit.Position, move.IsArrived));
    }

    [Fact]
    public void SpeedsAddUpUntilTheyAreStopped()
    {
        using var host = new TestHost();
        var unit = Start();
        var move = unit.RequireComponent<MoveComponent>();
        var animator = unit.GameObject!.Get<Animator>()!;
        move.AddSpeed(Vector3.UnitZ * 4);
        // AddSpeed returns the key that RemoveSpeed takes, so the upward speed is gone before the
        // first step and the height stays 0.
        move.RemoveSpeed(move.AddSpeed(Vector3.UnitY));

        move.MoveToDir(Vector3.UnitX * 8);
        host.Step(delta: 0.25f);
        // In 0.25 seconds, 8 along X and 4 along Z give (2, 0, 1). The animator receives 8, the
        // length of the main speed alone, not the 8.94 of the sum.
        Assert.Equal((new Vector3(2, 0, 1), 8), (unit.Position, animator.GetFloat("Speed")));

        // Stop also ends the added Z speed; otherwise the second step would carry the unit on to Z
        // = 2.
        move.Stop();
        host.Step(delta: 0.25f);
        Assert.Equal((new Vector3(2, 0, 1), 0), (unit.Position, animator.GetFloat("Speed")));

        move.MainSpeed = Vector3.UnitX;
        Assert.Equal(Vector3.UnitX, move.GetSpeed(move.mainSpeed)!.Value);
    }

    [Fact]
    public void ATurnTakesItsTimeAndOneTowardsItselfKeepsTheRotation()
    {
        using var host = new TestHost();
        var unit = Start();
        var move = unit.RequireComponent<MoveComponent>();
        // Standing away from the origin tells a direction from a target point: Turn2D takes UnitX
        // as a direction, while Turn and TurnImmediately below take a point in the world.
        unit.Position = new Vector3(5, 0, 5);

        move.Turn2D(Vector3.UnitX, 0.4f);
        // Half of the 0.4 seconds brings the unit halfway from +Z to +X. The next 0.3 seconds pass
        // the end of the turn, which must stop at +X and not swing beyond.
        AssertFacingAfter(0.2f, Vector3.Normalize(new Vector3(1, 0, 1)));
        AssertFacingAfter(0.3f, Vector3.UnitX);

        // A target at the unit's own position gives a direction of zero length, from which no
        // rotation can be made, so the old facing has to stay.
        move.TurnImmediately(unit.Position);
        move.Turn(unit.Position, 0.1f);
        AssertFacingAfter(0.3f, Vector3.UnitX);

        // The angle is relative to the current facing: 180 degrees from +X gives -X, where an
        // absolute yaw would give -Z. With a turn time of 0 it holds even after a step of no
        // duration.
        move.Turn(180f, turnTime: 0);
        AssertFacingAfter(0, -Vector3.UnitX);

        void AssertFacingAfter(float seconds, Vector3 expected)
        {
            host.Step(delta: seconds);
            Assert.InRange(Vector3.Distance(expected, unit.GameObject!.Transform.Forward), 0, 1e-4);
        }
    }

    [Fact]
    public void AMotionStartsAtTheNextUpdateThatIsNotPaused()
    {
        using var host = new TestHost();
        var motions = Start().RequireComponent<AnimatorComponent>();
        var animator = motions.Animator!;

        // Neither request is taken up: the controller has no Idle, and Run in 0.001 seconds would
        // need a rate of 2000. Play ignores a missing motion, but PlayInTime throws for one.
        motions.Play(MotionType.Idle);
        motions.PlayInTime(MotionType.Run, 0.001f);
        Assert.Equal(MotionType.None, motions.MotionType);
        Assert.Equal("找不到该动作: Idle", Record.Exception(() => motions.PlayInTime(MotionType.Idle, 1)).Message);

        motions.PauseAnimator();
        // A second pause must not store the paused speed of 0 as the one to restore, or
        // RunAnimator would leave the animator standing still.
        motions.PauseAnimator();
        motions.PlayInTime(MotionType.Run, 0.5f);
        host.Step();
        Assert.Equal(("Rest", 0), (animator.CurrentState!.Name, animator.Speed));

        motions.RunAnimator();
        host.Step();
        Assert.Equal(("Run", 1, 4), (animator.CurrentState!.Name, animator.Speed, animator.GetFloat("MotionSpeed")));

        // With the animator gone the pending motion cannot start. Update is called directly so
        // that its exception reaches the test.
        animator.DestroyNow();
        motions.Play(MotionType.Run);
        Assert.Equal("动作播放失败: Run", Record.Exception(motions.Update).Message);
    }

    [Fact]
    public void PooledComponentsBringNothingOfTheirFormerUnit()
    {
        using var host = new TestHost();
        var former = Start();
        var (move, motions) = (former.RequireComponent<MoveComponent>(), former.RequireComponent<AnimatorComponent>());
        // Every kind of state is left unfinished on purpose: an extra speed, a destination, a
        // turn, a pending motion and a pause.
        move.AddSpeed(Vector3.One);
        move.MoveToDest(new Vector3(9, 0, 9), 1);
        move.Turn(0f, 5);
        motions.Play(MotionType.Run);
        motions.PauseAnimator();
        UnitComponent.Instance!.Remove(former.Id);

        var unit = ComponentFactory.CreateWithId<Unit>(2);
        // A bare object without an Animator, so a reference left over from the former unit would
        // show as a non-null Animator.
        unit.GameObject = new SceneObject();
        // These two checks give the rest its meaning: if the pool handed out new components, clean
        // state would prove nothing.
        Assert.Same(motions, unit.AddComponent<AnimatorComponent>());
        Assert.Same(move, unit.AddComponent<MoveComponent>());
        Assert.Equal((null, MotionType.None, false), (motions.Animator, motions.MotionType, motions.isStop));
        // Stepping gives any leftover speed, destination or turn the chance to move the new unit.
        host.Step(30);

        Assert.Equal((Vector3.Zero, Quaternion.Identity), (unit.Position, unit.Rotation));
        Assert.Equal((Vector3.Zero, true, false), (move.Speed, move.IsArrived, move.hasDest));
        Assert.Empty(motions.animationClips);
        Assert.Empty(motions.Parameter);
    }

    [Fact]
    public void TheCameraFollowsItsUnitAndStaysPutWithoutOne()
    {
        using var host = new TestHost();
        var unit = Start();
        var camera = new SceneObject().Add<Camera>().Transform;
        camera.Position = new Vector3(1, 10, 1);
        var follower = Game.Scene.AddComponent<CameraComponent>();
        follower.LateUpdate();
        Assert.Equal(new Vector3(1, 10, 1), camera.Position);

        follower.Unit = unit;
        unit.Position = new Vector3(4, 2, 6);
        // Going through the event system shows that the component is registered for late updates.
        // The camera takes the unit's X and its Z less 1 and keeps its own height: (4, 2, 6) gives
        // (4, 10, 5).
        Game.EventSystem.LateUpdate();
        Assert.Equal(new Vector3(4, 10, 5), camera.Position);

        // The pool returns the same object as unit 2, so the follower cannot rely on its reference
        // alone; it must notice that the unit it was given has ended.
        UnitComponent.Instance!.Remove(unit.Id);
        Assert.Same(unit, UnitFactory.Create(2));
        follower.LateUpdate();
        Assert.Equal(new Vector3(4, 10, 5), camera.Position);
    }

    /// <summary>Sets up what the factory needs, and makes unit 1.</summary>
    private static Unit Start()
    {
        ContentFixture.RunSystems();
        // Units are placed under "/Global/Unit", so this object has to exist before the first
        // Create.
        new SceneObject("Unit").Transform.SetParent(new SceneObject("Global").Transform);
        new TestContent(folder: "")
            .Bundle("unit.bundle", bundle => bundle
                .Add("Unit.prefab", Prefab).Add("moves.data", Controller).Add("Rest.data", Clip).Add("Run.data", Clip))
            .Package();
        // BundleName must name the bundle packaged above, and the bundle must be loaded before the
        // factory looks for its prefab.
        Game.Scene.AddComponent<ResourcesComponent>().LoadBundle(UnitFactory.BundleName);
        Game.Scene.AddComponent<UnitComponent>();
        return UnitFactory.Create(1);
    }
}
