using Quillmere.Content.Loaders;
using Quillmere.Content.Loaders.Typed;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.SceneUI;
using Quillmere.Shell.Diagnostics;
using Quillmere.Shell.Utilities;

namespace ContentEngine.UI;

/// <summary>The default bridge: the window Shop is the asset "UI/Shop.prefab" with the class <c>KUIShop</c>.</summary>
public class SceneUIBridge : IUIBridge
{
    public UIEventHub? EventSystem { get; private set; }

    public virtual void InitBridge()
    {
        var holder = new SceneObject("EventSystem");
        holder.KeepAcrossScenes(); // It is made once, and the windows of later scenes need it too.
        EventSystem = holder.Add<UIEventHub>();
        holder.Add<PointerInputModule>();
    }

    /// <remarks>The class is found by its full name, so it is declared outside any namespace.</remarks>
    public virtual UIController? CreateUIController(SceneObject uiObj, string uiTemplateName)
    {
        var typeName = UIModule.ControllerPrefix + uiTemplateName;
        var type = KTool.FindType(typeName);
        Debuger.Assert(type?.IsSubclassOf(typeof(UIController)) == true, "There is no window class {0}.", typeName);
        return (UIController)uiObj.Add(type);
    }

    public virtual void UIObjectFilter(UIController controller, SceneObject uiObject)
    {
    }

    public virtual async Task LoadUIAsset(UILoadState loadState, UILoadRequest request)
    {
        var loader = await StaticAssetLoader.Load($"UI/{loadState.TemplateName}.prefab").WhenCompleted();
        loadState.UIResourceLoader = loader;
        request.Asset = loader.TheAsset;
    }
}
