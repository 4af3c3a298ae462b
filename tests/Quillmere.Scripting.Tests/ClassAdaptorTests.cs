using LinkHost;

namespace Quillmere.Scripting.Tests;

public sealed class ClassAdaptorTests : IDisposable
{
    private readonly ScriptDomain domain = Fixture.Domain();

    public void Dispose() => domain.Dispose();

    [Fact]
    public void AForwardedMemberThatTheScriptLacksGivesTheDefaultAndNotTheHostsCode()
    {
        var bare = domain.Gadget("Bare");

        bare.Close();
        bare.Paint();

        Assert.IsAssignableFrom<GadgetAdapter.Adaptor>(bare);
        Assert.Equal(-1, bare.Measure(5, true));
        Assert.Equal(["host Paint"], bare.Calls);
    }

    [Fact]
    public void TheHostsConstructorGetsItsArgumentsAndReachesAProtectedOverride()
    {
        var top = domain.Gadget("Top", "lamp");

        Assert.Equal("lamp:4", top.Name);
        Assert.Equal(["top Prepare initialized", "host Prepare"], top.Calls);
        Assert.IsType<Gadget>(top.GetType().GetProperty("Spare")!.GetValue(top));
    }

    [Fact]
    public void OverridesOnSeveralLevelsRunOnceEachDownToTheHost()
    {
        var bottom = domain.Gadget("Bottom", 3);
        bottom.Calls.Clear();

        bottom.Paint();

        Assert.Equal(110, bottom.Measure(5, true));
        Assert.Equal(["top Paint", "bottom Close", "middle Close 3", "host Close", "host Measure"], bottom.Calls);
    }

    [Fact]
    public void OnlyTheTopmostOverrideOfAForwardedMemberLeavesTheHostsSlot()
    {
        var bottom = domain.Gadget("Bottom", 3).GetType();

        string SlotOwner(string name, params Type[] parameters) =>
            bottom.GetMethod(name, parameters)!.GetBaseDefinition().DeclaringType!.Name;

        Assert.Equal("Top", SlotOwner("Measure", typeof(int), typeof(bool)));
        Assert.Equal("Middle`1", SlotOwner("Close"));
        Assert.Equal("Gadget", SlotOwner("Paint"));
    }

    [Fact]
    public void AGenericClassIsAdapted()
    {
        var boxed = (Gadget)domain.Entry("MakeBoxed").Invoke(null)!;

        boxed.Close();

        Assert.Equal("String:1", boxed.Name);
        Assert.Equal(["boxed text"], boxed.Calls);
    }

    [Fact]
    public void ANestedClassIsAdaptedAndItsExceptionPassesUnchanged()
    {
        var nested = domain.Gadget("Top+Nested");

        Assert.IsAssignableFrom<GadgetAdapter.Adaptor>(nested);
        Assert.Equal("from the script", Assert.Throws<FormatException>(nested.Close).Message);
    }

    [Fact]
    public void ACallThatReentersAMemberIsForwardedAgain() =>
        Assert.Equal(3, domain.Gadget("Countdown").Measure(3, false));

    [Fact]
    public void AConstructorThatTheAdaptorLacksFailsTheLink()
    {
        using var whole = Fixture.Load();
        whole.RegisterAdaptor(new GadgetAdapter());

        Assert.Contains("LinkScript.Glossy", Assert.Throws<ScriptLoadException>(whole.Link).Message);
    }

    [Fact]
    public void AnInterfaceIsServedByTheClassThatImplementsItOrElseByName()
    {
        var implementer = domain.Instantiate("LinkScript.TrueRank");
        ScriptObject[] ranks = [.. new[] { 3, 1, 2 }.Select(value => domain.Instantiate("LinkScript.Rank", value))];

        var sorted = ranks.Select(domain.Adapt<IComparable>).Order().Select(ScriptObject.Of);

        Assert.Equal([ranks[1], ranks[2], ranks[0]], sorted);
        Assert.Same(implementer.Target, domain.Adapt<IComparable>(implementer));
        Assert.Throws<InvalidCastException>(() => domain.Adapt<IDisposable>(implementer));
    }
}
