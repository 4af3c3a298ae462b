/*
 * Plays baked clips on instanced units and checks frames, cues, fades and root motion against
 * exact numbers. Play opens content whose clip 0 is the one under test and whose clip 1 is the
 * idle clip, spawns a unit and starts clip 0. The tests then move time on by fixed steps and read
 * the unit's fields, the draws or the cues that a Listener on the same object has collected.
 */
using Quillmere.Battle.Instancing;
using Quillmere.Battle.Instancing.Data;
using Quillmere.Engine;
using Quillmere.Engine.Animation;
using Quillmere.Engine.Scenes;
using static Quillmere.Tests.Battle.BattleFixture;

namespace Quillmere.Tests.Battle;

public sealed class PlaybackTests
{
    // Each step is 3.125 of a clip's ten frames.
    private const float Step = 0.3125f;

    /// <summary>
    /// Three steps bring the clip to frame 9.375, and the fourth goes past the end to 12.5. Looping
    /// wraps that to 2.5, ping-pong mirrors it to 7.5, and clamping holds 10. Once and Default
    /// change to the idle clip, which starts at frame 0 and not at the 2.5 left over.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, "clip", new[] { 2.5f, 5.625f, 8.75f, 1.875f })]
    [InlineData(WrapMode.PingPong, "clip", new[] { 7.5f, 4.375f, 1.25f, 1.875f })]
    [InlineData(WrapMode.ClampForever, "clip", new[] { 10f, 10, 10, 10 })]
    [InlineData(WrapMode.Once, "idleA", new[] { 0, 3.125f, 6.25f, 9.375f })]
    [InlineData(WrapMode.Default, "idleA", new[] { 0, 3.125f, 6.25f, 9.375f })]
    public void PastItsEndAClipFollowsItsWrapMode(WrapMode wrap, string playing, float[] frames)
    {
        using var host = new TestHost();
        var unit = Play(host, new BakedClip("clip", wrap));
        host.Step(3, Step);

        Assert.All(frames, frame =>
        {
            host.Step(1, Step);
            Assert.Equal(frame, unit.curFrame);
        });
        Assert.Equal(playing, unit.GetCurrentAnimationInfo()!.animationName);
    }

    /// <summary>
    /// The fifty steps last 3.125 seconds, so a one-second loop passes its end three times. A
    /// ping-pong round is the two-second way there and back, which gives two rounds of cues. In the
    /// last row 0.51 and 0.52 fall into the same step, from 0.5 to 0.5625, and just the first is
    /// heard.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, new[] { 0.5f }, new[] { 0.5f, 0.5f, 0.5f })]
    [InlineData(WrapMode.Loop, new[] { 0.25f, 1 }, new[] { 0.25f, 1, 0.25f, 1, 0.25f, 1 })]
    [InlineData(WrapMode.PingPong, new[] { 0.25f, 1 }, new[] { 0.25f, 1, 0.25f, 1 })]
    [InlineData(WrapMode.Once, new[] { 0, 1f }, new[] { 1f })]
    [InlineData(WrapMode.Once, new[] { 0.51f, 0.52f, 0.9f }, new[] { 0.51f, 0.9f })]
    public void EventsFireOnceInEveryRound(WrapMode wrap, float[] cues, float[] heard)
    {
        using var host = new TestHost();
        var listener = Play(host, new BakedClip("clip", wrap, cues)).SceneObject.Add<Listener>();

        host.Step(50, 0.0625f);

        Assert.Equal(heard, listener.Heard);
    }

    [Fact]
    public void APendingEventDoesNotFireInTheNextClip()
    {
        using var host = new TestHost();
        var unit = Play(host, new BakedClip("clip", WrapMode.Loop, 0.5f), Idle with { Cues = [0.75f] });
        var listener = unit.SceneObject.Add<Listener>();
        host.Step();

        unit.PlayAnimation("idleA");
        // This passes both 0.5 and 0.75, so a cue left over from the first clip would be heard
        // too.
        host.Advance(0.9f);

        Assert.Equal([0.75f], listener.Heard);
    }

    [Fact]
    public void AnEventMayDestroyItsUnitWithoutTheNextOneLosingAStep()
    {
        using var host = new TestHost();
        var unit = Play(host, new BakedClip("clip", WrapMode.Once, 0.5f));
        // The unit goes in the middle of the second step, when its cue at 0.5 is reached, while
        // the other unit still has to be updated.
        unit.SceneObject.Add<Listener>().Then = unit.SceneObject.DestroyNow;
        var next = host.Spawn();

        host.Step(3, Step);

        // The idle clip's rows follow those of the first clip, hence the subtraction. 9.375 is
        // three full steps; a skipped one would leave 6.25.
        Assert.Equal([9.375f], Assert.Single(Draws).Values("frameIndex").Select(row => row - BakedClip.Frames));
        Assert.True(unit.IsDestroyed && next.IsPlaying());
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void OnlyAPausedClipRestartsAndAFadeForgetsTheClipItLeft()
    {
        using var host = new TestHost();
        var unit = Play(host, new BakedClip("clip", WrapMode.Loop));
        host.Step(1, Step);

        Assert.False(unit.PlayAnimation("unknown") || unit.PlayAnimation(2));
        // A clip that is already playing accepts the call but keeps its frame, and no fade begins.
        Assert.True(unit.PlayAnimation("clip") && unit.CrossFade("clip", 1));
        Assert.Equal((3.125f, 1), (unit.curFrame, unit.transitionProgress));

        unit.Pause();
        // A second pause must not spoil the speed that Resume brings back: the step after it adds
        // the usual 3.125 frames.
        unit.Pause();
        host.Step(1, Step);
        unit.Resume();
        host.Step(1, Step);
        Assert.Equal(6.25f, unit.curFrame);

        unit.Pause();
        // Since the clip is paused, this does restart it. After 0.25 seconds the new run is at
        // frame 2.5, half of the fade is over, and the frame it left, 6.25, is held as 6.
        unit.CrossFade("clip", 0.5f);
        host.Step(1, 0.25f);
        Assert.Equal((2.5f, 6, 0.5f), (unit.curFrame, unit.preAniFrame, unit.transitionProgress));
        host.Step(1, 0.25f);
        Assert.Equal((-1, -1, 1), (unit.preAniIndex, unit.preAniFrame, unit.transitionProgress));

        unit.Stop();
        host.Step();
        Assert.Empty(Draws);
    }

    [Fact]
    public void RootMotionMovesTheUnitAlongItsOwnAxes()
    {
        using var host = new TestHost();
        var unit = Play(host, new BakedClip("clip", WrapMode.Loop) { Velocity = new Vector3(0, 0, 4) });
        // A quarter turn about Y points the unit's own Z axis along the world's X axis. Two steps
        // of 0.25 seconds at speed 4 then give 2 on X; the step before root motion is switched on
        // must add nothing.
        unit.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        host.Step(1, 0.25f);
        unit.applyRootMotion = true;

        host.Step(2, 0.25f);

        Assert.InRange(Vector3.Distance(new Vector3(2, 0, 0), unit.Transform.Position), 0, 1e-5f);
    }

    private static InstancedAnimation Play(TestHost host, BakedClip clip, BakedClip? idle = null)
    {
        Open(new TestContent().Unit("fish", BakedContent.DataFile(clip, idle ?? Idle)));
        var unit = host.Spawn();
        Assert.True(unit.PlayAnimation(clip.Name));
        return unit;
    }

    private sealed class Listener : Behaviour
    {
        public List<float> Heard { get; } = [];

        public Action? Then { get; set; }

        /// <summary>
        /// The cue is recorded before the action runs, as the action may destroy this very object.
        /// </summary>
        public void OnCue(AnimationEvent cue)
        {
            Heard.Add(cue.time);
            Then?.Invoke();
        }
    }
}
