using Quillmere.ScriptHost;
using Quillmere.ScriptHost.Handles;
using Quillmere.Scripting;

namespace Quillmere.Tests.ScriptHost;

public class DamagedScriptTests
{
    // A whole load of the intact script allocates a few megabytes.
    private const long MostBytes = 64 << 20;

    [Fact]
    public void ACraftedSizeOrCountFailsTheLoadSoonAndSmall()
    {
        var script = FixtureScript.Bytes();
        Assert.Null(Load(script));

        var faults = ScriptMutants.StreamSizes(script)
            .Concat(ScriptMutants.GenericCounts(script))
            .Select(mutant => (mutant.Change, Fault: Load(mutant.Assembly)))
            .Where(tried => tried.Fault != null);

        Assert.Empty(faults);
    }

    /// <summary>How loading <paramref name="script"/> went wrong, other than by a refusal; null if not.</summary>
    private static string? Load(byte[] script)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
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
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return allocated > MostBytes ? $"{allocated >> 20} MiB allocated" : null;
    }
}
