/*
 * Checks that script classes derived from the host's Gadget, and script objects seen as a host
 * interface, work as host objects. The tests create them by name through the fixture's domain,
 * call them as host types, and read the results and the Calls list, where host and script code
 * note what ran. GadgetAdapter forwards Measure, Close and Prepare but not Paint, which is why
 * Paint behaves differently here.
 */
using LinkHost;

namespace Quillmere.Scripting.Tests;

public sealed class ClassAdaptorTests : IDisposable
{
    private readonly ScriptDomain _domain = Fixture.Domain();

    public void Dispose() => _domain.Dispose();

    [Fact]
    public void AForwardedMemberThatTheScriptLacksGivesTheDefaultAndNotTheHostsCode()
    {
        var bare = _domain.Gadget("Bare");

        bare.Close();
        bare.Paint();

        Assert.IsAssignableFrom<GadgetAdapter.Adaptor>(bare);
        // The -1 is the adaptor's own fallback for a forward that returns null. Close leaves no
        // entry for the same reason, while Paint, which is not forwarded, runs the host's code.
        Assert.Equal(-1, bare.Measure(5, true));
        Assert.Equal(["host Paint"], bare.Calls);
    }

    [Fact]
    public void TheHostsConstructorGetsItsArgumentsAndReachesAProtectedOverride()
    {
        var top = _domain.Gadget("Top", "lamp");

        Assert.Equal("lamp:4", top.Name);
        Assert.Equal(["top Prepare initialized", "host Prepare"], top.Calls);
        Assert.IsType<Gadget>(top.GetType().GetProperty("Spare")!.GetValue(top));
    }

    [Fact]
    public void OverridesOnSeveralLevelsRunOnceEachDownToTheHost()
    {
        var bottom = _domain.Gadget("Bottom", 3);
        // Creation can log calls of its own, as Top does above, so the list is emptied first.
        bottom.Calls.Clear();

        bottom.Paint();

        Assert.Equal(110, bottom.Measure(5, true));
        Assert.Equal(["top Paint", "bottom Close", "middle Close 3", "host Close", "host Measure"], bottom.Calls);
    }

    [Fact]
    public void OnlyTheTopmostOverrideOfAForwardedMemberLeavesTheHostsSlot()
    {
        var bottom = _domain.Gadget("Bottom", 3).GetType();

        // GetBaseDefinition leads to the class that opened the method's virtual slot, so a name
        // other than Gadget means that the script's override has a slot of its own.
        string SlotOwner(string name, params Type[] parameters) =>
            bottom.GetMethod(name, parameters)!.GetBaseDefinition().DeclaringType!.Name;

        Assert.Equal("Top", SlotOwner("Measure", typeof(int), typeof(bool)));
        Assert.Equal("Middle`1", SlotOwner("Close"));
        Assert.Equal("Gadget", SlotOwner("Paint"));
    }

    [Fact]
    public void AGenericClassIsAdapted()
    {
        var boxed = (Gadget)_domain.Entry("MakeBoxed").Invoke(null)!;

        boxed.Close();

        Assert.Equal("String:1", boxed.Name);
        Assert.Equal(["boxed text"], boxed.Calls);
    }

    [Fact]
    public void ANestedClassIsAdaptedAndItsExceptionPassesUnchanged()
    {
        var nested = _domain.Gadget("Top+Nested");

        Assert.IsAssignableFrom<GadgetAdapter.Adaptor>(nested);
        // Assert.Throws accepts only the exact type, so an exception wrapped on its way out would
        // fail.
        Assert.Equal("from the script", Assert.Throws<FormatException>(nested.Close).Message);
    }

    [Fact]
    public void ACallThatReentersAMemberIsForwardedAgain() =>
        Assert.Equal(3, _domain.Gadget("Countdown").Measure(3, false));

    [Fact]
    public void AConstructorThatTheAdaptorLacksFailsTheLink()
    {
        // Loaded without Fixture.Domain, which removes the very class that has to fail here.
        using var whole = Fixture.Load();
        whole.RegisterAdaptor(new GadgetAdapter());

        Assert.Contains("LinkScript.Glossy", Assert.Throws<ScriptLoadException>(whole.Link).Message);
    }

    [Fact]
    public void AnInterfaceIsServedByTheClassThatImplementsItOrElseByName()
    {
        var implementer = _domain.Instantiate("LinkScript.TrueRank");
        ScriptObject[] ranks = [.. new[] { 3, 1, 2 }.Select(value => _domain.Instantiate("LinkScript.Rank", value))];

        // Order compares through the adapted objects, and Of leads back to the script's own. The
        // values 3, 1, 2 sort to indexes 1, 2, 0.
        var sorted = ranks.Select(_domain.Adapt<IComparable>).Order().Select(ScriptObject.Of);

        Assert.Equal([ranks[1], ranks[2], ranks[0]], sorted);
        Assert.Same(implementer.Target, _domain.Adapt<IComparable>(implementer));
        Assert.Throws<InvalidCastException>(() => _domain.Adapt<IDisposable>(implementer));
    }
}
