using Quillmere.Engine;
using Quillmere.Shell;
using Quillmere.Shell.Diagnostics;
using Quillmere.Shell.Utilities;

namespace ContentEngine.UI;

/// <summary>Loads, opens and closes windows that are made of scene objects, by name. Main thread only.</summary>
public partial class UIModule
{
    public UIModule()
    {
        UiBridge = CreateConfiguredBridge() ?? new SceneUIBridge();
        UiBridge.InitBridge();
    }

    public static UIModule Instance => RunScope.Get<UIModule>();

    /// <summary>Raised after a window's <see cref="UIController.OnInit"/>.</summary>
    public static Action<UIController>? OnInitEvent
    {
        get => RunScope.Get<Listeners>().Init;
        set => RunScope.Get<Listeners>().Init = value;
    }

    /// <summary>Raised after a window's <see cref="UIController.OnOpen"/>.</summary>
    public static Action<UIController>? OnOpenEvent
    {
        get => RunScope.Get<Listeners>().Open;
        set => RunScope.Get<Listeners>().Open = value;
    }

    /// <summary>Raised after a window's <see cref="UIController.OnClose"/>.</summary>
    public static Action<UIController>? OnCloseEvent
    {
        get => RunScope.Get<Listeners>().Close;
        set => RunScope.Get<Listeners>().Close = value;
    }

    public IUIBridge UiBridge { get; }

    /// <summary>Every known window, by its instance name.</summary>
    public Dictionary<string, UILoadState> UIWindows { get; } = [];

    /// <summary>Whether the window is known, be it loaded or on its way.</summary>
    public bool IsLoad(string name) => _GetUIState(name) is not null;

    public bool IsOpen(string name) => GetUIBase(name) is { SceneObject.ActiveSelf: true } window && Exists(window);

    public UIController? GetUIBase(string name) => _GetUIState(name)?.UIWindow;

    /// <summary>The window's state, or null. A window that went with its scene is forgotten, to load anew.</summary>
    public UILoadState? _GetUIState(string name)
    {
        var state = UIWindows.GetValueOrDefault(name);
        if (state is { IsLoading: false, UIWindow: { } window } && !Exists(window))
        {
            Discard(state);
            return null;
        }

        return state;
    }

    /// <summary>Opens a window, loading it if it is unknown. Only the call that starts a load waits for it.</summary>
    public async Task<UILoadState> OpenWindow(string uiTemplateName, params object?[] args)
    {
        if (_GetUIState(uiTemplateName) is not { } state)
        {
            return await LoadWindow(uiTemplateName, openWhenFinish: true, args);
        }

        OnOpen(state, args);
        return state;
    }

    /// <summary>Opens a known window, closing it first if it is open. While it loads, the last call wins.</summary>
    public void OnOpen(UILoadState uiState, params object?[] args)
    {
        args ??= [];
        if (uiState is not { IsLoading: false, UIWindow: { } window })
        {
            uiState.OpenWhenFinish = true;
            uiState.OpenArgs = args;
            return;
        }

        if (window.SceneObject.ActiveSelf)
        {
            NotifyClosed(window);
        }

        window.BeforeOpen(args, () =>
        {
            // The window may have put this off until after its end.
            if (Exists(window))
            {
                window.SceneObject.ActiveSelf = true;
                window.OnOpen(args);
                OnOpenEvent?.Invoke(window);
            }
        });
    }

    /// <summary>Closes a window, and destroys it if it is dynamic. One that is loading will not open.</summary>
    public void CloseWindow(string name)
    {
        if (_GetUIState(name) is not { } state)
        {
            return;
        }

        if (state is not { IsLoading: false, UIWindow: { } window })
        {
            state.OpenWhenFinish = false;
            return;
        }

        window.SceneObject.ActiveSelf = false;
        NotifyClosed(window);
        if (!state.IsStaticUI)
        {
            Discard(state);
        }
    }

    public void ToggleWindow(string name, params object?[] args)
    {
        if (IsOpen(name))
        {
            CloseWindow(name);
        }
        else
        {
            OpenWindow(name, args).Forget();
        }
    }

    /// <summary>Calls back with a window once it has loaded. An unknown one is loaded and left closed.</summary>
    public void CallUI(string uiTemplateName, Action<UIController, object?[]> callback, params object?[] args)
    {
        Debuger.Assert(callback);
        if (_GetUIState(uiTemplateName) is { } state)
        {
            state.DoCallback(callback, args);
        }
        else
        {
            LoadAndCall().Forget();
        }

        async Task LoadAndCall() =>
            (await LoadWindow(uiTemplateName, openWhenFinish: false)).DoCallback(callback, args);
    }

    public void CloseAllWindows()
    {
        var open = UIWindows.Keys.ToList().FindAll(IsOpen);
        open.Reverse();
        open.ForEach(CloseWindow);
    }

    /// <summary>Destroys a window that has loaded, without closing it.</summary>
    public void DestroyWindow(string uiTemplateName)
    {
        if (_GetUIState(uiTemplateName) is { UIWindow: not null } state)
        {
            Discard(state);
            DiscardWaitingInstances(uiTemplateName);
        }
    }

    public void DestroyAllWindows() => UIWindows.Keys.ToList().ForEach(DestroyWindow);

    private static IUIBridge? CreateConfiguredBridge()
    {
        var typeName = AppEngine.GetConfig("ContentEngine.UI", "UIModuleBridge");
        var type = string.IsNullOrEmpty(typeName) ? null : KTool.FindType(typeName);
        return type?.IsAssignableTo(typeof(IUIBridge)) == true ? (IUIBridge?)Activator.CreateInstance(type) : null;
    }

    private static bool Exists(UIController window) => window.IsAlive() && window.SceneObject.IsAlive();

    private static void NotifyClosed(UIController window)
    {
        window.OnClose();
        OnCloseEvent?.Invoke(window);
    }

    /// <summary>Lets go of all that a window holds and forgets it, so that its name can be opened afresh.</summary>
    private void Discard(UILoadState state)
    {
        state.IsDiscarded = true;
        state.UIWindow?.SceneObject.Destroy();
        state.UIWindow = null;
        state.ReleaseLoader(collect: false);
        if (UIWindows.GetValueOrDefault(state.InstanceName) == state)
        {
            UIWindows.Remove(state.InstanceName);
        }
    }

    private sealed class Listeners
    {
        public Action<UIController>? Init { get; set; }

        public Action<UIController>? Open { get; set; }

        public Action<UIController>? Close { get; set; }
    }
}

/// <summary>Another name for <see cref="UIModule"/>.</summary>
public class KUIModule : UIModule;
