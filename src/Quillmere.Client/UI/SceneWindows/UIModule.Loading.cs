using Quillmere.Engine;
using Quillmere.Engine.Scenes;
using Quillmere.Shell.Diagnostics;
using Quillmere.Shell.Utilities;

namespace ContentEngine.UI;

// Loading of template windows. A window whose load fails is forgotten, so that it can be opened later.
public partial class UIModule
{
    /// <summary>The number of window loads in progress.</summary>
    public int LoadingUICount { get; set; }

    /// <summary>Loads a window that is not known yet.</summary>
    public async Task<UILoadState> LoadWindow(string windowTemplateName, bool openWhenFinish, params object?[] args)
    {
        Debuger.Assert(!IsLoad(windowTemplateName), "The window {0} is already loaded.", windowTemplateName);
        var state = new UILoadState(windowTemplateName, windowTemplateName)
        {
            IsStaticUI = true,
            OpenWhenFinish = openWhenFinish,
            OpenArgs = args,
        };
        UIWindows.Add(windowTemplateName, state);
        await LoadUIAssetBundle(windowTemplateName, state);
        return state;
    }

    /// <summary>Replaces a loaded window by a new one, which opens or stays closed as at its last load.</summary>
    /// <param name="callback">Never called: await the task instead.</param>
    public async Task ReloadWindow(string windowTemplateName, KCallback? callback = null)
    {
        switch (_GetUIState(windowTemplateName))
        {
            case { IsLoading: false, IsStaticUI: true } template:
                await LoadUIAssetBundle(windowTemplateName, template);
                break;
            case { IsLoading: false } instance:
                // The asset's one copy is the template's own window, so an instance is cloned again instead.
                CloneFromTemplate(instance);
                break;
        }
    }

    /// <summary>Loads the object of a state's window, in place of any that it has, and initialises it.</summary>
    public async Task LoadUIAssetBundle(string name, UILoadState openState, KCallback? callback = null)
    {
        openState.IsLoading = true;
        openState.ReleaseLoader(collect: true);
        var request = new UILoadRequest();
        LoadingUICount++;
        try
        {
            await UiBridge.LoadUIAsset(openState, request);
            if (openState.IsDiscarded)
            {
                throw new OperationCanceledException($"The window {name} was destroyed while it loaded.");
            }

            var root = request.Asset as SceneObject
                ?? throw new InvalidOperationException($"The window {name} has no object asset.");
            root.ActiveSelf = false;
            root.Name = openState.TemplateName;
            var window = UiBridge.CreateUIController(root, openState.TemplateName);
            Debuger.Assert(window is not null, "The window {0} has no controller.", name);
            Install(openState, window, openState.OpenArgs);
        }
        catch
        {
            // Whoever else holds the loader, a window opened afresh under this name for one, gets the same object.
            if (openState.UIResourceLoader is not { RefCount: > 1 })
            {
                request.Asset.Destroy();
            }

            Discard(openState);
            if (!IsLoad(name))
            {
                DiscardWaitingInstances(name);
            }

            throw;
        }
        finally
        {
            LoadingUICount--;
        }

        callback?.Invoke(null!);
    }

    /// <summary>Initialises a window that has just loaded, opens it or not, and runs its waiting callbacks.</summary>
    public void InitWindow(UILoadState uiState, UIController uiBase, bool open, params object?[] args)
    {
        uiBase.OnInit();
        OnInitEvent?.Invoke(uiBase);
        if (open)
        {
            OnOpen(uiState, args);
        }
        else if (uiState.IsStaticUI)
        {
            uiBase.SceneObject.ActiveSelf = false;
        }
        else
        {
            CloseWindow(uiBase.UIName);
            return;
        }

        uiState.OnUIWindowLoadedCallbacks(uiState, uiBase);
    }

    /// <summary>Makes a controller the state's window, in place of any earlier one.</summary>
    private void Install(UILoadState state, UIController window, object?[] args)
    {
        if (state.UIWindow is { } former && former != window)
        {
            // While someone else holds its loader, a reload delivers the same object again.
            EngineObject spent = former.SceneObject == window.SceneObject ? former : former.SceneObject;
            spent.Destroy();
        }

        state.UIWindow = window;
        window.UITemplateName = state.TemplateName;
        window.UIName = state.InstanceName;
        UiBridge.UIObjectFilter(window, window.SceneObject);
        state.IsLoading = false;
        InitWindow(state, window, state.OpenWhenFinish, args);
    }
}
