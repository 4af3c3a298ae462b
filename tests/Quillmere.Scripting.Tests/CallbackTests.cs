/*
 * Checks how the domain's delegate registry turns script methods into host delegates. A test
 * registers a shape with AddFunction, adds a convertor where the delegate is not a plain Func, and
 * then asks CreateCallback to wrap a method. Each test gets its own domain, disposed after it.
 */
namespace Quillmere.Scripting.Tests;

public sealed class CallbackTests : IDisposable
{
    private readonly ScriptDomain _domain = Fixture.Domain();

    private ScriptDelegateRegistry Registry => _domain.Delegates;

    public void Dispose() => _domain.Dispose();

    [Fact]
    public void AComparisonGetsTheScriptsOwnObjectsInOrder()
    {
        Registry.AddFunction<ScriptObject, ScriptObject, int>();
        Registry.AddConvertor<Comparison<ScriptObject>>();

        var compare = Registry.CreateCallback<Comparison<ScriptObject>>(_domain.Entry("Compare", 2));

        // The sign shows the order: 2 against 9 gives a negative result only if the first argument
        // arrives first.
        Assert.Equal(-7, compare(Rank(2), Rank(9)));
    }

    [Fact]
    public void AResultArrivesAsTheHostTypeThatTheShapeNames()
    {
        Registry.AddFunction<IComparable>();
        Registry.AddFunction<ScriptObject>();

        // One script method is wrapped twice, and the delegate's return type alone decides whether
        // its result arrives as IComparable or as the script object.
        var comparable = Registry.CreateCallback<Func<IComparable>>(_domain.Entry("MakeRank"))();
        var plain = Registry.CreateCallback<Func<ScriptObject>>(_domain.Entry("MakeRank"))();

        Assert.Equal(5, comparable.CompareTo(Rank(2)));
        Assert.Equal("LinkScript.Rank", plain.ToString());
    }

    [Fact]
    public void CallbacksOverPlainValuesRunOnTheirInstanceWithoutAllocating()
    {
        Registry.AddFunction<int, bool>();
        Registry.AddConvertor<Predicate<int>>();
        var rank = Rank(500);
        var isAbove = Registry.CreateCallback<Predicate<int>>(rank.Type.GetMethod("IsAbove", 1)!, rank);
        // This first call takes one-time costs such as JIT compilation out of the measurement, and
        // shows that 500 does not count as above 500.
        Assert.False(isAbove(500));

        var before = GC.GetAllocatedBytesForCurrentThread();
        var above = isAbove(499);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(above);
    }

    [Fact]
    public void OnlyRegisteredAndFittingCallbacksAreMade()
    {
        var twice = _domain.Entry("Twice", 1);

        // Three different refusals: a shape that was not registered, a convertor whose shape was
        // not registered, and an Action over a method that takes a parameter.
        Assert.Throws<NotSupportedException>(() => Registry.CreateCallback<Func<int, int>>(twice));
        Assert.Throws<InvalidOperationException>(Registry.AddConvertor<Converter<int, int>>);
        Assert.Throws<ArgumentException>(() => Registry.CreateCallback<Action>(twice));

        // A delegate without parameters or result needs no AddFunction first, but its convertor
        // can be added only once.
        Registry.AddConvertor<ThreadStart>();
        Registry.CreateCallback<ThreadStart>(_domain.Entry("Idle"))();
        Assert.Throws<ArgumentException>(Registry.AddConvertor<ThreadStart>);
    }

    private ScriptObject Rank(int value) => _domain.Instantiate("LinkScript.Rank", value);
}
