using Quillmere.Battle.Units;
using Quillmere.Content.Resources;
using Quillmere.Core;
using Quillmere.Core.Config;
using Quillmere.Core.Events;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;
using Quillmere.Net;
using Quillmere.Net.Dispatch;
using Quillmere.UI.Entities;

namespace Quillmere.Shell;

/// <summary>
/// The shorter entry behaviour, for a scene that holds it in place of <see cref="RUZGame"/>. It starts the entity
/// framework alone, and expects the script to be in the main hot-update folder already.
/// </summary>
public sealed class Init : Behaviour
{
    protected override void Awake() => OneThreadSynchronizationContext.MakeOnMainThread();

    protected override async void Start()
    {
        try
        {
            await StartAsync();
        }
        catch (Exception)
        {
            // Dropped by design: the start ends at the step that failed, and the frames go on.
        }
    }

    protected override void Update() => GameFrame.Update();

    protected override void LateUpdate() => GameFrame.LateUpdate();

    protected override void OnApplicationQuit()
    {
        Game.Hotfix.OnApplicationQuit?.Invoke();
        Game.Close();
    }

    private async Task StartAsync()
    {
        GameEngine.Current.Context = OneThreadSynchronizationContext.Instance;
        SceneObject.KeepAcrossScenes();
        Game.EventSystem.Add(DLLType.Model, typeof(Game).Assembly);

        var scene = Game.Scene;
        scene.AddComponent<GlobalConfigComponent>();
        scene.AddComponent<NetOuterComponent>();
        var resources = scene.AddComponent<ResourcesComponent>();
        scene.AddComponent<PlayerComponent>();
        scene.AddComponent<UnitComponent>();
        scene.AddComponent<ClientFrameComponent>();
        scene.AddComponent<UIComponent>();

        await BundleHelper.DownloadBundle();
        if (GameEngine.Current.IsQuitRequested)
        {
            return; // Quitting ends the download too, which is no reason to start the script.
        }

        await Game.Hotfix.LoadHotfixAssembly();

        resources.LoadBundle(ConfigHelper.BundleName);
        scene.AddComponent<ConfigComponent>();
        resources.UnloadBundle(ConfigHelper.BundleName);
        scene.AddComponent<OpcodeTypeComponent>();
        scene.AddComponent<MessageDispatherComponent>();

        Game.Hotfix.GotoHotfix();
        Game.EventSystem.Run(EventIdType.TestHotfixSubscribHostEvent, EventIdType.TestHotfixSubscribHostEvent);
    }
}
