using Quillmere.Content.Resources;
using Quillmere.Core;
using Quillmere.Core.Helpers;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.SceneUI;

namespace Quillmere.UI.Entities;

/// <summary>Shows, once a second, how far the entity framework's bundle update has come.</summary>
public sealed class UILoadingComponent : Component
{
    private const int RefreshMilliseconds = 1000;

    public SceneText? text { get; private set; }

    public void Awake()
    {
        text = null; // Should the view lack a table, a pooled component must not keep its former view's text.
        text = GetParent<UI>()?.GameObject.Get<SceneObject>("Text")?.Get<SceneText>();
    }

    public void Start() => ShowProgress().Forget();

    private async Task ShowProgress()
    {
        var instanceId = InstanceId;
        var timer = Game.Scene.RequireComponent<TimerComponent>();
        while (await timer.WaitAsync(RefreshMilliseconds) && InstanceId == instanceId)
        {
            if (Game.Scene.GetComponent<BundleDownloaderComponent>() is { } downloader)
            {
                text?.Text = $"{downloader.Progress}%";
            }
        }
    }
}

[ObjectSystem]
public sealed class UiLoadingComponentAwakeSystem : AwakeSystem<UILoadingComponent>
{
    public override void Awake(UILoadingComponent self) => self.Awake();
}

[ObjectSystem]
public sealed class UiLoadingComponentStartSystem : StartSystem<UILoadingComponent>
{
    public override void Start(UILoadingComponent self) => self.Start();
}
