/*
 * Fixes the life of a behaviour: the order of its steps, sleeping below inactive parents,
 * destruction, quitting and messages. Probe writes each step to the run's journal and then calls
 * OnStep, so a test can compare the sequence and also act from inside a step. Awake and Enable
 * follow directly from adding or activating, while the per-frame steps come from host.Step.
 * Probe.Take empties the journal, so the next comparison sees only what happened since.
 */
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Tests.Scenes;

public class BehaviourTests
{
    [Fact]
    public void StepsRunInOrderFromAttachToQuit()
    {
        using var host = new TestHost();
        // Held in a local because Probe.Journal looks the list up in the run's scope, and the last
        // steps are read after the engine is disposed.
        var journal = Probe.Journal;

        new SceneObject("a").Add<Probe>();
        Assert.Equal("a.Awake a.Enable", Probe.Take());

        // A frame of 0.05 seconds holds two fixed steps of 0.02, with 0.01 left over.
        host.Step(delta: 0.05f);
        Assert.Equal("a.Start a.Fixed(0.02) a.Fixed(0.02) a.Update a.Late", Probe.Take());

        // At a scale of 0 no fixed step comes due, yet Update and Late still run. Of the two pause
        // calls below, only the one that changes the state is reported.
        Time.Scale = 0;
        host.Step(delta: 0.05f);
        host.Engine.SetPaused(true);
        host.Engine.SetPaused(true);
        Assert.Equal("a.Update a.Late a.Pause(True)", Probe.Take());

        host.Engine.Dispose();
        Assert.Equal(["a.Quit", "a.Disable", "a.Destroy"], journal);
    }

    [Fact]
    public void ABehaviourSleepsUntilItsWholeAncestryIsActiveAndStartsOnce()
    {
        using var host = new TestHost();
        var parent = new SceneObject { ActiveSelf = false };
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        var probe = child.Add<Probe>();
        host.Step(delta: 0);
        Assert.Equal("", Probe.Take());
        Assert.Null(parent.GetInChildren<Probe>());
        Assert.Same(probe, parent.GetInChildren<Probe>(includeInactive: true));

        parent.ActiveSelf = true;
        host.Step(delta: 0);
        parent.ActiveSelf = false;
        // Leaving the inactive parent makes the child active again, so Enable comes a second time,
        // but Awake and Start do not.
        child.Transform.SetParent(null);
        host.Step(delta: 0);

        Assert.Equal("c.Awake c.Enable c.Start c.Update c.Late c.Disable c.Enable c.Update c.Late", Probe.Take());
    }

    /// <summary>
    /// The first probe removes one of the three from inside its own Update. If it removes itself,
    /// its entry is already written and the others still run; probe 1 or 2 loses its turn. The
    /// object added meanwhile gets no Update in this pass, and the exception stops only the step
    /// that threw it.
    /// </summary>
    [Theory]
    [InlineData(0, "a.Update b.Update c.Update")]
    [InlineData(1, "a.Update c.Update")]
    [InlineData(2, "a.Update b.Update")]
    public void APassSurvivesRemovalsAdditionsAndFailures(int removed, string expected)
    {
        using var host = new TestHost();
        var probes = "abc".Select(name => new SceneObject($"{name}").Add<Probe>()).ToList();
        probes[0].OnStep = step =>
        {
            if (step == "Update")
            {
                probes[removed].SceneObject.DestroyNow();
                new SceneObject("new").Add<Probe>();
                throw new InvalidOperationException("boom");
            }
        };

        host.Step();

        Assert.Equal(expected.Split(' '), Probe.Journal.Where(entry => entry.EndsWith("Update")));
        Assert.Contains("boom", Assert.Single(host.Errors));
    }

    [Fact]
    public void DestructionIsDeferredHappensOnceAndTakesTheChildren()
    {
        using var host = new TestHost();
        var parent = new SceneObject();
        var child = new SceneObject("c").Add<Probe>();
        child.Transform.SetParent(parent.Transform);
        // Destroying the parent from the child's own Destroy step leads back to a child that is
        // already going, which must not note a second c.Destroy.
        child.OnStep = step => (step == "Destroy" ? parent : null).DestroyNow();
        var later = new SceneObject();

        // A delay that is not a number must still end in destruction, as the empty world at the
        // end of the test shows.
        new SceneObject().Destroy(float.NaN);
        child.SceneObject.Destroy();
        child.SceneObject.Destroy();
        later.Destroy(1);
        // Between the request and the next step the object is neither alive nor destroyed.
        Assert.False(child.SceneObject.IsAlive() || child.SceneObject.IsDestroyed);

        host.Step();
        Assert.True(parent.IsDestroyed && child.IsDestroyed && later.IsAlive());
        Assert.Single(Probe.Journal, "c.Destroy");

        host.Advance(1);
        Assert.Empty(World.AllObjects);
    }

    [Fact]
    public void AnObjectThatReplacesItselfWhenDestroyedCannotHoldUpTheQuit()
    {
        const int Endless = 1000;
        using var host = new TestHost();
        var made = 0;
        void Make()
        {
            var probe = new SceneObject("phoenix").Add<Probe>();
            probe.SceneObject.KeepAcrossScenes();
            probe.OnStep = step =>
            {
                // The chain ends by itself at 1000, so an engine that never gave up would fail the
                // range check instead of hanging the test. The lower bound of 2 proves that a
                // replacement was destroyed too.
                if (step == "Destroy" && ++made < Endless)
                {
                    Make();
                }
            };
        }

        Make();
        host.Engine.Dispose();

        Assert.InRange(made, 2, Endless - 1);
        Assert.True(host.HasLogged("phoenix"));
    }

    [Fact]
    public void MessagesReachPublicMethodsThatTakeTheArgument()
    {
        using var host = new TestHost();
        var target = new SceneObject("a").Add<Probe>().SceneObject;
        // Drops the Awake and Enable entries, so that only the delivered message is left to
        // compare.
        Probe.Take();

        Assert.True(target.SendMessage("Hear", "hello"));
        Assert.False(target.SendMessage("Hear", 5));
        Assert.False(target.SendMessage("Note", "private"));
        Assert.Equal("a.hello", Probe.Take());
    }
}
