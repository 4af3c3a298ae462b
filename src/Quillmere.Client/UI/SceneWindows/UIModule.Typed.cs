using Quillmere.Shell.Diagnostics;

namespace ContentEngine.UI;

// The forms that name a window by its class: KUIShop stands for Shop.
public partial class UIModule
{
    internal const string ControllerPrefix = "KUI";

    public void CallUI<T>(Action<T> callback)
        where T : UIController
    {
        Debuger.Assert(callback);
        CallUI<T>((window, _) => callback(window));
    }

    public void CallUI<T>(Action<T, object?[]> callback, params object?[] args)
        where T : UIController
    {
        Debuger.Assert(callback);
        CallUI(NameOf(typeof(T)), (window, given) => callback((T)window, given), args);
    }

    public void CloseWindow(Type t) => CloseWindow(NameOf(t));

    public void CloseWindow<T>() => CloseWindow(typeof(T));

    public void ToggleWindow<T>(params object?[] args) => ToggleWindow(NameOf(typeof(T)), args);

    public bool IsOpen<T>() => IsOpen(NameOf(typeof(T)));

    private static string NameOf(Type controller) => controller.Name[ControllerPrefix.Length..];
}
