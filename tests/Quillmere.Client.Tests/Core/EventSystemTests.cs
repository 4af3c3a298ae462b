/*
 * Checks how Game.EventSystem runs component systems: the order within a pass, what joins or
 * leaves it, and what happens when a system throws. A typical test creates a TestHost, calls Scan
 * to register the systems, and then creates probes, because a component is queued by the systems
 * known at its registration. Probe's systems write "name.step" to a shared list; During empties
 * that list, runs one action and returns the calls it caused, so an expected string shows a whole
 * pass in order. Hooks in Probe.On let a test create, dispose or throw in the middle of a pass.
 */
using Quillmere.Core;
using static Quillmere.Tests.Core.Probe;

namespace Quillmere.Tests.Core;

public class EventSystemTests
{
    private static EventSystem Events => Game.EventSystem;

    [Fact]
    public void EachPassRunsItsOwnSystemsInOrderOfRegistration()
    {
        using var host = new TestHost();
        Scan();
        var a = Named("a");
        Named("b");

        // Start runs once per component, at the head of its first update pass, so the second pass
        // has updates alone.
        Assert.Equal("a.start b.start a.update b.update", During(Events.Update));
        Assert.Equal("a.update b.update", During(Events.Update));
        Assert.Equal("a.late b.late", During(Events.LateUpdate));
        Assert.Equal("a.fixed b.fixed", During(Events.FixedUpdate));
        // Scanning again makes the registered components load; once a is disposed, b alone is left
        // to do so.
        Assert.Equal("a.load b.load", During(Scan));
        Assert.Equal("a.change", During(() => Events.Change(a)));
        Assert.Equal("a.destroy", During(a.Dispose));
        Assert.Equal("b.load", During(Scan));
    }

    [Fact]
    public void OnlyTheAwakeSystemThatMatchesTheArgumentsRuns()
    {
        using var host = new TestHost();
        Scan();

        Assert.Equal(".awake()", During(() => ComponentFactory.Create<Probe>()));
        Assert.Equal(".awake(1,2)", During(() => ComponentFactory.CreateWithId<Probe, int, int>(7, 1, 2)));
        Assert.Equal(".awake(1,2,3)", During(() => Game.Scene.AddComponent<Probe, int, int, int>(1, 2, 3)));
        // Probe has no awake system for (long, int), and the arguments are not converted to fit
        // the (int, int) one.
        Assert.Equal("", During(() => ComponentFactory.Create<Probe, long, int>(1, 2)));
    }

    [Fact]
    public void AComponentCreatedInAPassJoinsIt()
    {
        using var host = new TestHost();
        Scan();
        var a = Named("a");
        a.On["start"] = () => Named("b");
        // The hook clears itself first, so the second pass does not create another c.
        a.On["update"] = () =>
        {
            a.On.Clear();
            Named("c");
        };

        // b is created while starts are running and still starts in this pass. c is created during
        // the updates, after the starts are done: it gets its update now and its start at the head
        // of the next pass.
        Assert.Equal("a.start b.start a.update b.update c.update", During(Events.Update));
        Assert.Equal("c.start a.update b.update c.update", During(Events.Update));
    }

    [Fact]
    public void AComponentDisposedAndReusedInAPassHasOneTurnAtTheEnd()
    {
        using var host = new TestHost();
        Scan();
        var (a, b, _) = (Named("a"), Named("b"), Named("c"));
        Events.Update();
        a.On["update"] = () =>
        {
            // Disposing b returns its instance to the pool, and Named("reused") takes it out
            // again. The old place of b before c must not count for the new registration, which
            // runs last.
            a.On.Clear();
            b.Dispose();
            Named("reused");
        };

        Assert.Equal("a.update b.destroy c.update reused.update", During(Events.Update));
        // Shows that b and the reused component are one object; otherwise the test would prove
        // nothing about stale entries.
        Assert.Equal("reused", b.Name);
        Assert.Equal("a.late c.late reused.late", During(Events.LateUpdate));
    }

    [Fact]
    public void AnUnregisteredComponentLeavesThePasses()
    {
        using var host = new TestHost();
        Scan();
        var a = Named("a");
        Assert.Same(a, Events.Get(a.InstanceId));
        Assert.Throws<ArgumentException>(() => Events.Add(a));

        Events.Remove(a.InstanceId);

        Assert.Null(Events.Get(a.InstanceId));
        Assert.Equal("", During(Events.Update));
    }

    [Fact]
    public void AFailingSystemStopsNobodyAndIsNotLogged()
    {
        using var host = new TestHost();
        Scan();
        var a = Named("a");
        Named("b");
        // Note records the step before it calls the hook, so a failing step still shows in the
        // expected strings.
        a.On["start"] = a.On["update"] = a.On["destroy"] = () => throw new InvalidOperationException();

        Assert.Equal("a.start b.start a.update b.update", During(Events.Update));
        Assert.Equal("a.update b.update", During(Events.Update));
        a.Dispose();

        Assert.True(a.IsDisposed);
        Assert.Empty(host.Log);
    }

    [Fact]
    public void AFailingSystemDoesNotStopTheNextOfTheSameComponent()
    {
        using var host = new TestHost();
        Scan();
        var component = ComponentFactory.Create<Doubled>();

        Events.Update();

        // Both systems raise Turns before they throw, so 2 means that the second ran after the
        // first had failed.
        Assert.Equal(2, component.Turns);
    }

    [Fact]
    public void FramePassesAllocateNothing()
    {
        using var host = new TestHost();
        Events.Add(DLLType.Model, typeof(Game).Assembly);
        // A pending wait gives the timer something to look at in the measured pass.
        Game.Scene.GetComponent<TimerComponent>()!.WaitAsync(1000);
        // The first pass may still allocate, for example for starts, so it stays outside the
        // measurement.
        Events.Update();
        var before = GC.GetAllocatedBytesForCurrentThread();

        Events.Update();

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void AComponentIsQueuedByTheSystemsAtItsRegistration()
    {
        using var host = new TestHost();
        // No systems are known yet, so this probe is queued for no pass, and the later scan does
        // not make up for it.
        ComponentFactory.Create<Probe>().Name = "early";
        Scan();
        Named("later");
        Scan();
        Assert.Equal("later.start later.update", During(Events.Update));

        // A pass that finds no systems drops the component for good.
        Events.Add(DLLType.Editor, typeof(Game).Assembly);
        // The other assembly took the place of Probe's under DLLType.Editor, so this pass finds no
        // system for "later".
        Assert.Equal("", During(Events.Update));
        Scan();
        Assert.Equal("", During(Events.Update));
        // No late pass ran while the systems were missing, so that queue still holds the
        // component.
        Assert.Equal("later.late", During(Events.LateUpdate));
    }

    [Fact]
    public void TheScanFilesATypeUnderItsFirstOwnAttribute()
    {
        using var host = new TestHost();
        Scan();

        // Heir is absent although its base class carries the attribute: an inherited mark does not
        // count.
        Assert.Equal([typeof(Marked)], Events.GetTypes(typeof(FirstAttribute)));
        Assert.Empty(Events.GetTypes(typeof(SecondAttribute)));
        Assert.Throws<KeyNotFoundException>(() => Events.Get(DLLType.Hotfix));
    }

    private sealed class Doubled : Component
    {
        public int Turns { get; set; }
    }

    [ObjectSystem]
    private class FailingSystem : UpdateSystem<Doubled>
    {
        /// <summary>
        /// The message raises Turns as it is built, so the turn is counted although the call fails.
        /// </summary>
        public override void Update(Doubled self) => throw new InvalidOperationException($"Turn {++self.Turns}");
    }

    [ObjectSystem]
    private sealed class SecondFailingSystem : FailingSystem;

    private sealed class FirstAttribute : BaseAttribute;

    private sealed class SecondAttribute : BaseAttribute;

    [First]
    [Second]
    private class Marked;

    private sealed class Heir : Marked;
}
