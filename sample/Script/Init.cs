using GameScript.Units;
using Quillmere.Core;
using Quillmere.Core.Events;
using Quillmere.Device.Telemetry;
using Quillmere.Engine.Audio;
using Quillmere.ScriptHost;

namespace GameScript;

/// <summary>The script's entry. The client finds these methods by name, as docs/scripts.md describes.</summary>
public static class Init
{
    public static void Start()
    {
        ClientPointSender.Enabled = true;
        Game.Hotfix.OnApplicationPause = paused => Time.Scale = paused ? 0 : 1;
        Game.Hotfix.OnApplicationFocus = focused => Sound.Volume = focused ? 1 : 0;
        Game.Hotfix.OnApplicationQuit = () => RunScope.Find<CannonGame>()?.Dispose();

        // Only the entry behaviour of the "Units" scene raises this, and it never calls StartGame.
        Game.EventSystem.RegisterEvent(
            EventIdType.TestHotfixSubscribHostEvent, new EventProxy(_ => EngineLog.Guard(UnitsGame.Start)));
        EngineLog.Info("sample: started");
    }

    // The update check begins here, since the game's start would dispose any alert that it had shown earlier.
    public static void StartGame() => ScriptFailure.Watch(RunScope.Get<CannonGame>().Run());

    public static void Update()
    {
        RunScope.Find<CannonGame>()?.Update();
        RunScope.Find<UnitsGame>()?.Update();
    }
}
