/*
 * Checks which handlers GlobalEventRouter calls for a broadcast, and in what order. A handler is
 * reached if the event name and the number of values match and its parameter types accept the
 * values. The handlers append to _calls, so one list shows both who ran and when. Changes during a
 * broadcast, repeated registration and throwing handlers are covered as well.
 */
using Quillmere.Shell;

namespace Quillmere.Tests.Shell;

public class GlobalEventRouterTests
{
    private readonly List<string> _calls = [];

    /// <summary>
    /// Read anew at each use, so the router is fetched after the test has made its host.
    /// </summary>
    private static GlobalEventRouter Router => GlobalEventRouter.Instance;

    [Fact]
    public void ABroadcastReachesTheHandlersOfItsNameAndShape()
    {
        using var host = new TestHost();
        Router.AddEventHandler("A", () => _calls.Add("none"));
        Router.AddEventHandler<int>("A", First);
        Router.AddEventHandler<object>("A", a => _calls.Add($"object {a}"));
        Router.AddEventHandler<int, int>("A", (a, b) => _calls.Add($"{a}{b}"));
        Router.AddEventHandler<int, int, int>("A", (a, b, c) => _calls.Add($"{a}{b}{c}"));
        Router.AddEventHandler<int, int, int, int>("A", (a, b, c, d) => _calls.Add($"{a}{b}{c}{d}"));

        Router.BroadcastEvent("B", 1);
        Router.BroadcastEvent("A");
        // One string value: the object handler accepts it, while First, registered under the same
        // name for an int, is passed over.
        Router.BroadcastEvent("A", "text");
        Router.BroadcastEvent("A", 1, 2);
        Router.BroadcastEvent("A", 1, 2, 3);
        Router.BroadcastEvent("A", 1, 2, 3, 4);

        Assert.Equal(["none", "object text", "12", "123", "1234"], _calls);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void AHandlerAddedAgainMovesToTheEnd()
    {
        using var host = new TestHost();
        Router.AddEventHandler<int>("A", First);
        Router.AddEventHandler<int>("A", Second);
        Router.AddEventHandler<int>("A", First);

        Router.BroadcastEvent("A", 1);
        Router.PrintRefInfo();

        // The second registration of First replaces the earlier one. It runs once, after Second,
        // and the router reports two handlers, not three.
        Assert.Equal(["second 1", "first 1"], _calls);
        Assert.Equal([$"{GetType()}:2"], host.Errors);
    }

    /// <summary>
    /// Swap receives 1, removes itself and First, adds Second and broadcasts 2, which reaches
    /// Second alone. The outer broadcast then goes on with the handlers it began with, so First
    /// still gets 1 and Second does not.
    /// </summary>
    [Fact]
    public void ChangesDuringABroadcastOnlyAffectLaterOnes()
    {
        using var host = new TestHost();
        void Swap(int _)
        {
            Router.RemoveEventHandler<int>("A", Swap);
            Router.RemoveEventHandler<int>("A", First);
            Router.AddEventHandler<int>("A", Second);
            Router.BroadcastEvent("A", 2);
        }

        Router.AddEventHandler<int>("A", Swap);
        Router.AddEventHandler<int>("A", First);

        Router.BroadcastEvent("A", 1);

        Assert.Equal(["second 2", "first 1"], _calls);
    }

    /// <summary>
    /// The value decides, not the type argument of the broadcast. The int 1 fits object and int?;
    /// null fits both too; the long 2 fits object but not int?. For "B", a 4 passed as object still
    /// reaches the int handler, while null and "5" do not fit and are skipped without an error.
    /// </summary>
    [Fact]
    public void AHandlerWhoseParameterTypesAcceptTheValuesIsCalled()
    {
        using var host = new TestHost();
        Router.AddEventHandler<object?>("A", a => _calls.Add($"object {a}"));
        Router.AddEventHandler<int?>("A", a => _calls.Add($"int? {a}"));
        Router.AddEventHandler<IComparable, string?>("A", (a, b) => _calls.Add($"comparable {a} {b}"));
        Router.AddEventHandler<int>("B", First);

        Router.BroadcastEvent("A", 1);
        Router.BroadcastEvent<object?>("A", null);
        Router.BroadcastEvent("A", 2L);
        Router.BroadcastEvent<int, object?>("A", 3, null);
        Router.BroadcastEvent<object>("B", 4);
        Router.BroadcastEvent<object?>("B", null);
        Router.BroadcastEvent("B", "5");

        Assert.Equal(["object 1", "int? 1", "object ", "int? ", "object 2", "comparable 3 ", "first 4"], _calls);
    }

    /// <summary>
    /// The broadcast sends an int, so the two rows make the failing handler one of exactly that
    /// type or one that takes it as object. In both, the handler behind it must still run.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailingHandlerIsLoggedAndTheNextOneRuns(bool takesWiderValues)
    {
        using var host = new TestHost();
        if (takesWiderValues)
        {
            Router.AddEventHandler<object>("A", _ => throw new IOException("broken"));
        }
        else
        {
            Router.AddEventHandler<int>("A", _ => throw new IOException("broken"));
        }

        Router.AddEventHandler<int>("A", First);

        Router.BroadcastEvent("A", 1);

        Assert.StartsWith("A BroadcastEvent Exception. System.IO.IOException: broken", Assert.Single(host.Errors));
        Assert.Equal(["first 1"], _calls);
    }

    private void First(int value) => _calls.Add($"first {value}");

    private void Second(int value) => _calls.Add($"second {value}");
}
