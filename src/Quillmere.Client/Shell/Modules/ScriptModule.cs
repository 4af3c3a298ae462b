using System.Collections;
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
        Game.Scene.AddComponent<NetOuterComponent>();
        var load = Game.Hotfix.LoadHotfixAssembly();
        while (!load.IsCompleted)
        {
            yield return null;
        }

        var hasStarted = TryStart(load);
        yield return null;

        // The game's start would take the alert off the screen, so the start-up stays here until the player quits.
        while (!hasStarted)
        {
            yield return null;
        }
    }

    private static bool TryStart(Task load)
    {
        try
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
            return true;
        }
        catch (Exception cause)
        {
            ScriptFailure.Report(cause);
            return false;
        }
    }
}
