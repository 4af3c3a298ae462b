using Quillmere.Engine;
using Quillmere.Engine.Scenes;

namespace ContentEngine.UI;

/// <summary>Joins the window module to one kind of UI. [ContentEngine.UI] UIModuleBridge names it.</summary>
public interface IUIBridge
{
    /// <summary>Runs once, when the module is made.</summary>
    void InitBridge();

    /// <summary>Gives a window's object its controller.</summary>
    UIController? CreateUIController(SceneObject uiObj, string uiTemplateName);

    /// <summary>A chance to adjust a window's object before its controller is initialised.</summary>
    void UIObjectFilter(UIController controller, SceneObject uiObject);

    /// <summary>Loads a window's object into the request. From then on the module owns it.</summary>
    Task LoadUIAsset(UILoadState loadState, UILoadRequest request);
}

/// <summary>Where a bridge delivers what it has loaded.</summary>
public sealed class UILoadRequest
{
    public EngineObject? Asset { get; set; }
}
