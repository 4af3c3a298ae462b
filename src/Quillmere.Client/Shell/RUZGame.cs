using System.Collections;
using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Scenes;
using Quillmere.Shell.Modules;

namespace Quillmere.Shell;

/// <summary>The game's entry behaviour: it sets the device up, starts the modules and forwards every frame.</summary>
public sealed class RUZGame : GameEntry
{
    private const int FrameRate = 60;

    public override IEnumerator OnBeforeInit()
    {
        Application.TargetFrameRate = FrameRate;
        Screen.NeverSleeps = true;
        yield break;
    }

    public override IEnumerator OnGameStart()
    {
        yield return null;
    }

    protected override IList<IModuleInitable> CreateModules()
    {
        UserId.EnsureStored();
        World.Find("Reporter")?.Destroy();

        return
        [
            .. base.CreateModules(),
            new ThreadModule(),
            new PerformanceTestModule(),
        ];
    }

    protected override void Update()
    {
        OneThreadSynchronizationContext.Instance.Update();
        Game.EventSystem.Update();
    }

    protected override void LateUpdate()
    {
        Game.EventSystem.LateUpdate();
    }

    protected override void FixedUpdate()
    {
        Game.EventSystem.FixedUpdate();
    }

    protected override void OnApplicationQuit()
    {
        Game.Scene.Dispose();
        Game.Close();
    }
}
