using ComputeScript;
using Quillmere.Core;

namespace Quillmere.Benchmarks;

/// <summary>A frame's three forwards into a computing script, against its loop compiled into the host.</summary>
[Limit("script-compute", 1.1, Bytes = 0)]
public class ScriptCompute : Comparison
{
    protected override Action SetUpBaseline() => new Shoal().Swim;

    protected override Action SetUpSubject()
    {
        var host = Own(new TestHost());
        new TestContent().Script(ScriptContent.Embedded(typeof(ScriptCompute).Assembly, "ComputeScript.dll")).Install();
        host.Await(Game.Hotfix.LoadHotfixAssembly());
        Game.Hotfix.GotoHotfix();
        return () =>
        {
            Game.Hotfix.doFixedUpdate();
            Game.Hotfix.doUpdate();
            Game.Hotfix.doLateUpdate();
        };
    }
}
