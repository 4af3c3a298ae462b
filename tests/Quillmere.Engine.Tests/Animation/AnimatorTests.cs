/*
 * Checks how animation clips move a scene object, how an Animator passes between its states, and
 * how a Rig puts objects back to rest. Fish builds an animator with one child, Tail, and Slide
 * makes a one-second clip that moves it along X, so the tail's position tells the clip's time.
 * Tests set up a controller, step the host by chosen fractions of a second and compare that
 * position. The fractions and distances are mostly exact in binary, which allows comparison
 * without a tolerance.
 */
using Quillmere.Engine.Animation;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Each step adds 0.75 seconds and the position is four times the clip's time. Loop reaches
    /// 0.75, then 1.5 which wraps to 0.5, then 2.25 which wraps to 0.25, giving 3, 2 and 1.
    /// PingPong gives the same places while running backwards in the second step, so it passes
    /// middle again instead of start.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, new[] { 3f, 4, 4 }, "start middle end")]
    [InlineData(WrapMode.Loop, new[] { 3f, 2, 1 }, "start middle end start middle end start")]
    [InlineData(WrapMode.PingPong, new[] { 3f, 2, 1 }, "start middle end middle start")]
    public void AClipWrapsAndSendsEachEventThatItPasses(WrapMode wrap, float[] places, string events)
    {
        using var host = new TestHost();
        // The events are listed out of time order on purpose, as they must be sent in the order in
        // which the clip passes them.
        var clip = Slide("swim", 0, 4, wrap, Say(1, "end"), Say(0, "start"), Say(0.5f, "middle"));
        var (animator, tail) = Fish(new AnimatorController { States = [new() { Clip = clip }] });
        var listener = animator.SceneObject.Add<Listener>();

        foreach (var place in places)
        {
            host.Step(delta: 0.75f);
            Assert.Equal(place, tail.LocalPosition.X);
        }

        Assert.Equal(events, string.Join(' ', listener.Heard));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ASpeedThatIsNoNumberPausesAndLeavesNoTrace(float speed)
    {
        using var host = new TestHost();
        var (animator, tail) = Fish(new() { States = [new() { Clip = Slide("swim", 0, 4, WrapMode.Loop) }] });

        // A NaN that entered the clip's time would stay there through every later addition. The
        // position of 1 after a normal quarter second shows that time had stood at zero.
        animator.Speed = speed;
        host.Step();
        animator.Speed = 1;
        host.Step(delta: 0.25f);

        Assert.Equal(1, tail.LocalPosition.X);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void ARigRestsWhatOnlyOtherClipsAnimateAndLeavesTheRestToCode()
    {
        using var host = new TestHost();
        var (animator, tail) = Fish(null);
        var slide = Slide("slide", 0, 4);
        var spin = new AnimationClip
        {
            Tracks =
            [
                new() { Path = "Tail", Rotation = [new(1, new(0, 0, 360)), new(0, default)] },
                new() { Path = "Fin" },
            ],
        };
        // Set before the rig is built, because this is the position it has to remember as the
        // tail's rest.
        tail.LocalPosition = Vector3.UnitY;
        var rig = new Rig(animator.Transform, slide, spin);

        rig.Sample(slide, 1);
        tail.LocalScale = new Vector3(3);
        rig.Sample(spin, 0.25f);

        // Only slide animates the position, so sampling spin returns it to rest. No clip animates
        // the scale, so the value set by code stays.
        Assert.Equal((Vector3.UnitY, new Vector3(3)), (tail.LocalPosition, tail.LocalScale));
        Assert.Equal(1, tail.Right.Y, 4);
        Assert.True(host.HasLogged("'Fin'"));
    }

    [Fact]
    public void TriggersParametersAndClipEndsDriveTheStates()
    {
        using var host = new TestHost();
        var (animator, tail) = Fish(new AnimatorController
        {
            Parameters = [new() { Name = "Hit", IsTrigger = true }, new() { Name = "Pace", Default = 1 }],
            States =
            [
                new() { Clip = Slide("idle", 0, 0, WrapMode.Loop) },
                new() { Clip = Slide("hit", 0, 4), SpeedParameter = "Pace" },
                new() { Clip = Slide("flee", 0, 4, WrapMode.ClampForever) },
            ],
            Transitions =
            [
                new() { To = "hit", When = [new() { Parameter = "Hit" }] },
                new() { To = "flee", When = [new() { Parameter = "Pace", Is = ParameterTest.Above, Value = 5 }] },
                new() { To = "missing", AtEnd = true },
                new() { To = "idle", AtEnd = true },
            ],
        });

        animator.SetTrigger("Hit");
        // The trigger is taken in the first of the two frames and hit already advances in it: 2 *
        // 0.25 seconds is half the clip, at place 2.
        Expect("hit", 2, frames: 2);
        animator.SetTrigger("Hit");
        animator.SetFloat("Pace", 3);
        // The trigger restarts the state that is already playing: 0.25 seconds at pace 3 gives
        // 0.75, at place 3. Going on from 0.5 would have run past the end.
        Expect("hit", 3, frames: 1);
        animator.Speed = 0;
        Expect("hit", 3, frames: 5);
        animator.Speed = 1;
        // The clip ends in the first frame. The transition to the missing state is passed over,
        // and the next one leads to idle.
        Expect("idle", 0, frames: 2);
        animator.SetFloat("Pace", 6);
        // Pace stays above 5, yet flee is not restarted each frame, or it would never get beyond
        // place 1. ClampForever holds the last pose, so the transitions at the end do not fire.
        Expect("flee", 4, frames: 6);
        animator.SceneObject.ActiveSelf = false;
        animator.SceneObject.ActiveSelf = true;
        // Switching the object off and on resets the parameters along with the state. With Pace
        // still at 6, this frame would have entered flee again.
        Expect("idle", 0, frames: 1);
        Assert.Contains("'missing'", Assert.Single(host.Log).Message);
        Assert.False(animator.Play("dance"));

        void Expect(string state, float place, int frames)
        {
            host.Step(frames, delta: 0.25f);
            Assert.Equal((state, place), (animator.CurrentState?.Name, tail.LocalPosition.X));
        }
    }

    [Fact]
    public void AFadeThatCutsIntoAnotherDoesNotJump()
    {
        using var host = new TestHost();
        AnimationClip[] clips = [Slide("a", 0, 0), Slide("b", 8, 8), Slide("c", -8, -8)];
        var (animator, tail) = Fish(
            new AnimatorController { States = [.. clips.Select(c => new AnimatorState { Clip = c })] });

        animator.CrossFade("b", 1);
        host.Step(delta: 0.5f);
        Assert.Equal(4, tail.LocalPosition.X);

        animator.CrossFade("c", 1);
        host.Step(delta: 0.001f);
        // The new fade starts from the blended pose at 4, halfway between 0 and 8. After a
        // thousandth of a second it has moved about 0.012 towards -8, well within the tolerance,
        // whereas starting from clip b would show about 8.
        Assert.Equal(4, tail.LocalPosition.X, 0.05f);

        host.Step(delta: 1);
        Assert.Equal(-8, tail.LocalPosition.X);
    }

    private static ClipEvent Say(float time, string text) =>
        new() { Time = time, Method = nameof(Listener.Hear), Text = text };

    private static AnimationClip Slide(
        string name, float from, float to, WrapMode wrap = default, params ClipEvent[] events) => new()
        {
            Name = name,
            WrapMode = wrap,
            Events = events,
            Tracks = [new() { Path = "Tail", Position = [new(0, Vector3.UnitX * from), new(1, Vector3.UnitX * to)] }],
        };

    private static (Animator Animator, Transform Tail) Fish(AnimatorController? controller)
    {
        // The controller is assigned before Tail exists, so the clips' paths can only be resolved
        // later. With a null controller the animator leaves the tail to the test.
        var animator = new SceneObject("Fish").Add<Animator>();
        animator.Controller = controller;
        var tail = new SceneObject("Tail").Transform;
        tail.SetParent(animator.Transform);
        return (animator, tail);
    }

    private sealed class Listener : Behaviour
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// Clip events reach this method by its name, which is why the listener sits on the same
        /// object as the animator.
        /// </summary>
        public void Hear(string text) => Heard.Add(text);
    }
}
