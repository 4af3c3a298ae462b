using Quillmere.ScriptHost;
using Quillmere.ScriptHost.Handles;
using Quillmere.Scripting;
using Mutations = System.Func<byte[], System.Collections.Generic.IEnumerable<(string Change, byte[] Assembly)>>;

namespace Quillmere.Tests.ScriptHost;

public class DamagedScriptTests
{
    // A whole load of the intact script allocates a few megabytes.
    private const long MostBytes = 64 << 20;

    private static readonly Dictionary<string, Mutations> Kinds = new()
    {
        ["stream sizes"] = ScriptMutants.StreamSizes,
        ["stream counts"] = ScriptMutants.StreamCounts,
        ["generic counts"] = ScriptMutants.GenericCounts,
        ["user string lengths"] = ScriptMutants.UserStringLengths,
        ["class layout sizes"] = ScriptMutants.ClassLayoutSizes,
    };

    public static TheoryData<string> KindNames => [.. Kinds.Keys];

    [Fact]
    public void TheIntactScriptLoadsSmall() => Assert.Equal("accepted", Load(FixtureScript.Bytes()));

    [Theory]
    [MemberData(nameof(KindNames))]
    public void ACraftedSizeOrCountIsRefusedSoonAndSmall(string kind)
    {
        var mutants = Kinds[kind](FixtureScript.Bytes()).ToList();

        var faults = mutants
            .Select(mutant => (mutant.Change, Outcome: Load(mutant.Assembly)))
            .Where(tried => tried.Outcome != "refused");

        Assert.NotEmpty(mutants);
        Assert.Empty(faults);
    }

    /// <summary>"refused" or "accepted", or how loading <paramref name="script"/> went wrong.</summary>
    private static string Load(byte[] script)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var outcome = "accepted";
        try
        {
            using var domain = new ScriptDomain();
            domain.LoadAssembly(new MemoryStream(script));
            _ = new ILStaticMethod(domain, "GameScript.Init", "Start", 0);
            ILHelper.InitInterpreter(domain);
            domain.Link();
        }
        catch (Exception e) when (e is not ScriptLoadException)
        {
            return $"{e.GetType().Name}: {e.Message}";
        }
        catch (ScriptLoadException)
        {
            outcome = "refused";
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return allocated > MostBytes ? $"{outcome} after {allocated >> 20} MiB allocated" : outcome;
    }
}
