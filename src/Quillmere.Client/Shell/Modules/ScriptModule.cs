using System.Collections;
using Quillmere.Battle.Templates;
using Quillmere.Content.Downloads;
using Quillmere.Content.Web;
using Quillmere.Core;
using Quillmere.Net;
using Quillmere.Net.Dispatch;
using Quillmere.ScriptHost;
using Quillmere.Scripting;

namespace Quillmere.Shell.Modules;

/// <summary>Brings up what the script builds on, loads the script and runs its "Start".</summary>
public sealed class ScriptModule : IModuleInitable
{
    public double InitProgress => 0;

    public IEnumerator Init()
    {
        GameObjectPoolManager.Setup();
        Game.Scene.AddComponent<NetOuterComponent>();
        var load = Game.Hotfix.LoadHotfixAssembly();
        while (!load.IsCompleted)
        {
            yield return null;
        }

        ScriptFailure.Watch(() => Start(load));
        yield return null;
    }

    private static void Start(Task load)
    {
        load.GetAwaiter().GetResult();
        if (!Game.Hotfix.isAssemblyReady)
        {
            throw new ScriptLoadException($"The hot-update folder has no readable \"{Hotfix.CodeBundle}\".");
        }

        Game.Scene.AddComponent<OpcodeTypeComponent>();
        Game.Scene.AddComponent<MessageDispatherComponent>();
        Game.Scene.AddComponent<WWWRequestComponent>();
        Game.Scene.AddComponent<KHttpDownloaderComponent>();
        Game.Hotfix.GotoHotfix();
    }
}
