/*
 * Follows a script domain through its life: loading bytes, binding to the host, taking adaptors
 * until the first call, running and unloading. The tests of damaged and crafted assemblies accept
 * no failure but ScriptLoadException. The others mostly take a domain from the fixture and call
 * methods of the script's Entry class.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using LinkHost;
using Quillmere.Scripting.Linking;
using Quillmere.Testing;

namespace Quillmere.Scripting.Tests;

public sealed class ScriptDomainTests
{
    [Fact]
    public void NoScriptCodeRunsAndAdaptorsMayBeAddedUntilTheFirstCall()
    {
        // The flag is static and outlasts a test, so an earlier run of script code could have left
        // it set.
        Workshop.ScriptHasRun = false;
        using var domain = Fixture.Load();
        var inherited = domain.Entry("Inherited");
        domain.BindHostMembers();
        domain.RegisterAdaptor(new ComparableAdapter());
        Assert.False(Workshop.ScriptHasRun);

        Assert.Equal("Int32", domain.Invoke(inherited, null));

        // This adaptor has not been registered before, so the refusal comes from the call above
        // and not from a duplicate.
        Assert.Throws<InvalidOperationException>(() => domain.RegisterAdaptor(new GadgetAdapter()));
        domain.Entry("Describe", 1).Invoke(null, Finish.Matt);
        Assert.True(Workshop.ScriptHasRun);
    }

    [Fact]
    public void AnAbsentMethodDoesNothingAndAnAbsentTypeIsNamed()
    {
        using var domain = Fixture.Domain();

        Assert.Null(domain.Invoke(domain.Entry("Twice", 2), null));
        // ReferenceEquals is a static method of object with two parameters, so this shows that the
        // lookup does not go on to base classes.
        Assert.Null(domain.Entry("ReferenceEquals", 2));
        var error = Assert.Throws<ScriptLoadException>(() => domain.GetStaticMethod("No.Such", "Start", 0));
        Assert.Contains("No.Such", error.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4096)]
    public void RandomBytesAreRefused(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes in every run, so a failure can be repeated.
        new Random(1).NextBytes(bytes);
        using var domain = new ScriptDomain();

        Assert.Throws<ScriptLoadException>(() => domain.LoadAssembly(new MemoryStream(bytes)));
    }

    [Fact]
    public void DamageAnywhereFailsAsAScriptLoadException()
    {
        using var original = typeof(Fixture).Assembly.GetManifestResourceStream("LinkScript.dll")!;
        var script = new byte[original.Length];
        original.ReadExactly(script);

        // Every damage at every offset would take minutes; a sample that strides across the file finds each kind.
        var escaped = Mutants.Of(script)
            .Where((_, index) => index % 101 == 0)
            .Select(Escape)
            .OfType<string>()
            .Distinct();

        Assert.Empty(escaped);

        // Gives null for both allowed outcomes, success and ScriptLoadException. Anything else
        // becomes a text with the exception's type and the method that threw it, so that Distinct
        // folds mutants failing at the same place into one.
        static string? Escape(byte[] mutant)
        {
            using var domain = new ScriptDomain();
            try
            {
                // The stages run in their usual order, so damage that one lets through still meets
                // the next.
                domain.LoadAssembly(new MemoryStream(mutant));
                domain.GetStaticMethod("LinkScript.Entry", "Inherited", 0);
                domain.BindHostMembers();
                domain.Link();
                return null;
            }
            catch (Exception e) when (e is not ScriptLoadException)
            {
                return $"{e.GetType().Name} from {e.TargetSite?.DeclaringType}.{e.TargetSite?.Name}";
            }
            catch (ScriptLoadException)
            {
                return null;
            }
        }
    }

    [Fact]
    public void TypesNestedInACircleAreRefusedBeforeAnyReaderFollowsThem()
    {
        using var original = typeof(Fixture).Assembly.GetManifestResourceStream("LinkScript.dll")!;
        var script = new byte[original.Length];
        original.ReadExactly(script);
        var mutants = ScriptMutants.NestingLoops(script).ToList();

        // A reader that follows the circle overflows the stack, which ends the process: no catch could see it, and no
        // test survive it. So the check itself must refuse each, before the readers are given the file.
        var passed = mutants.Where(mutant => !Refuses(mutant.Assembly)).Select(mutant => mutant.Change);

        // Without any mutants the two checks below would pass and prove nothing.
        Assert.True(mutants.Count >= 4);
        // The query runs only here. A mutant that slips through ends the test at this point,
        // before the full load below could overflow the stack on it.
        Assert.Empty(passed);
        Assert.All(mutants, mutant => Assert.Throws<ScriptLoadException>(
            () => new ScriptDomain().LoadAssembly(new MemoryStream(mutant.Assembly))));

        // Record.Exception returns null when nothing is thrown, which counts as not refused.
        static bool Refuses(byte[] assembly) =>
            Record.Exception(() => ImageCheck.Run(assembly)) is BadImageFormatException;
    }

    [Fact]
    public async Task IteratorsAndAsynchronousMethodsRun()
    {
        using var domain = Fixture.Domain();
        var input = new TaskCompletionSource<int>();

        var steps = (IEnumerator)domain.Entry("Steps").Invoke(null)!;
        var result = (Task<int>)domain.Entry("Await", 1).Invoke(null, input.Task)!;

        Assert.True(steps.MoveNext() && steps.MoveNext());
        Assert.Equal(2, steps.Current);
        // The script's method has to be waiting at this point; once the input is set, 41 comes
        // back as 42.
        Assert.False(result.IsCompleted);
        input.SetResult(41);
        Assert.Equal(42, await result);
    }

    [Fact]
    public void ARedirectedCallKeepsItsTypeArgument()
    {
        using var domain = Fixture.Domain();
        domain.RegisterRedirection(
            typeof(Workshop).GetMethod(nameof(Workshop.Label))!, typeof(Workshop).GetMethod(nameof(Workshop.Stamp))!);

        Assert.Equal("stamp Matt by host", domain.Entry("Describe", 1).Invoke(null, Finish.Matt));
    }

    [Fact]
    public void LoadedTypesHoldTheScriptsOwnAndTheHostTypesItUses()
    {
        using var domain = Fixture.Domain();

        Assert.Contains(domain.Gadget("Bare").GetType(), domain.LoadedTypes);
        Assert.Contains(typeof(Workshop), domain.LoadedTypes);
    }

    [Fact]
    public void ADisposedDomainIsUnloaded()
    {
        var script = RunAndDispose();
        // Unloading finishes only when the garbage collector finds nothing left in use, which can
        // take several rounds, so the loop tries up to 20 times and stops early on success.
        for (var attempt = 0; script.IsAlive && attempt < 20; attempt++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(script.IsAlive);

        // Kept out of line so that no local or temporary in the caller's frame holds on to the
        // domain while the loop waits for it to go.
        [MethodImpl(MethodImplOptions.NoInlining)]
        static WeakReference RunAndDispose()
        {
            using var domain = Fixture.Domain();
            domain.Gadget("Bottom", 1).Close();
            return new WeakReference(domain.Link());
        }
    }
}
