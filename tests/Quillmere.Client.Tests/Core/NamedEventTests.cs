/*
 * Checks events that are raised by name through EventSystem.Run. Handlers come from two sources:
 * classes marked with Event, which a scan finds, and EventProxy objects registered by hand. Marked
 * classes run when their type arguments match those of the call, whereas a proxy receives the
 * arguments as a list, whatever their number. Both kinds note what they got in Probe.Calls, which
 * During turns into one string.
 */
using Quillmere.Core;
using Quillmere.Core.Events;
using static Quillmere.Tests.Core.Probe;

namespace Quillmere.Tests.Core;

public class NamedEventTests
{
    private static EventSystem Events => Game.EventSystem;

    [Fact]
    public void OnlyHandlersThatTakeTheArgumentsRun()
    {
        using var host = new TestHost();
        Scan();

        Assert.Equal("none#1", During(() => Events.Run("ping")));
        Assert.Equal("one(5)", During(() => Events.Run("ping", 5)));
        Assert.Equal("two(,5)", During(() => Events.Run<string?, int>("ping", null, 5)));
        Assert.Equal("three(1,2,3)", During(() => Events.Run("ping", 1, 2, 3)));
        Assert.Equal("", During(() => Events.Run("ping", "five")));
        // The static type argument decides, not the value: no handler takes an object, so null
        // matches none.
        Assert.Equal("", During(() => Events.Run<object?>("ping", null)));
        Assert.Equal("", During(() => Events.Run("unknown")));
    }

    [Fact]
    public void EachMarkGetsAnInstanceOfItsOwn()
    {
        using var host = new TestHost();
        Scan();
        Events.Run("ping");

        // The run for "ping" has already raised the counter of its own instance to 1. An instance
        // shared between the marks would give none#2 here.
        Assert.Equal("none#1", During(() => Events.Run("pong")));
    }

    [Fact]
    public void ProxiesRunInOrderUntilTheNextScan()
    {
        using var host = new TestHost();
        Events.RegisterEvent("hit", new EventProxy(args => Calls.Add($"first({string.Join(',', args)})")));
        Events.RegisterEvent("hit", new EventProxy(args => Calls.Add($"second({args.Count})")));

        Assert.Equal("first(1,b,3) second(3)", During(() => Events.Run("hit", 1, "b", 3)));
        Assert.Equal("first(x) second(1)", During(() => Events.Run("hit", "x")));
        // A scan rebuilds the handlers and drops the proxies registered by hand.
        Scan();
        Assert.Equal("", During(() => Events.Run("hit")));
    }

    [Fact]
    public void AHandlerCanRegisterAnotherForItsOwnEvent()
    {
        using var host = new TestHost();
        var added = new EventProxy(_ => Calls.Add("added"));
        Events.RegisterEvent("hit", new EventProxy(_ => Events.RegisterEvent("hit", added)));

        // A handler added during a run waits for the next one. The second run registers "added"
        // once more, but just the earlier registration is called.
        Assert.Equal("", During(() => Events.Run("hit")));
        Assert.Equal("added", During(() => Events.Run("hit")));
    }

    /// <summary>
    /// Marked as a handler but deriving from no event class, so the scan has to pass over it
    /// without failing.
    /// </summary>
    [Event("ping")]
    private sealed class NoHandlerAtAll;

    [Event("ping")]
    [Event("pong")]
    private sealed class NoArguments : AEvent
    {
        private int _runs;

        public override void Run() => Calls.Add($"none#{++_runs}");
    }

    [Event("ping")]
    private sealed class OneArgument : AEvent<int>
    {
        public override void Run(int a) => Calls.Add($"one({a})");
    }

    [Event("ping")]
    private sealed class TwoArguments : AEvent<string?, int>
    {
        public override void Run(string? a, int b) => Calls.Add($"two({a},{b})");
    }

    [Event("ping")]
    private sealed class ThreeArguments : AEvent<int, int, int>
    {
        public override void Run(int a, int b, int c) => Calls.Add($"three({a},{b},{c})");
    }
}
