/*
 * Puts up a loading view when loading begins and takes it down when loading finishes. The two
 * event handlers pass the same type string to the scene's UIComponent, and the factory uses that
 * string to pick the template out of the built-in "KV" object.
 */
using Quillmere.Content.Resources;
using Quillmere.Core;
using Quillmere.Core.Events;
using Quillmere.Core.Helpers;
using Quillmere.Engine.Scenes;

namespace Quillmere.UI.Entities;

/// <summary>Makes the loading view. It is a built-in resource, as it shows before any bundle is ready.</summary>
[UIFactory(UIType)]
public sealed class UILoadingFactory : IUIFactory
{
    public const string UIType = "UILoading";

    public UI? Create(Scene? scene, string type, SceneObject? parent)
    {
        var stored = (ResourcesHelper.Load("KV") as SceneObject)?.Get<ReferenceCollector>()?.Get<SceneObject>(type);
        // A missing resource, collector or entry ends up here alike, as the chain above passes
        // null along.
        if (stored is null)
        {
            return null;
        }

        // Working on a clone leaves the stored template unchanged for the next call.
        var view = stored.Clone();
        view.Layer = LayerNames.GetLayerInt(LayerNames.UI);
        var ui = ComponentFactory.Create<UI, SceneObject>(view);
        ui.AddComponent<UILoadingComponent>();
        return ui;
    }

    /// <summary>Does nothing: the view holds no bundle.</summary>
    public void Remove(string type)
    {
    }
}

[Event(EventIdType.LoadingBegin)]
public sealed class LoadingBeginEvent_CreateLoadingUI : AEvent
{
    public override void Run() => Game.Scene.GetComponent<UIComponent>()?.Create(UILoadingFactory.UIType);
}

[Event(EventIdType.LoadingFinish)]
public sealed class LoadingFinishEvent_RemoveLoadingUI : AEvent
{
    public override void Run() => Game.Scene.GetComponent<UIComponent>()?.Remove(UILoadingFactory.UIType);
}
