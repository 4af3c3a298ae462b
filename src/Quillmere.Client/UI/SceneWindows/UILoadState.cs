using Quillmere.Content.Loaders;
using Quillmere.Engine;

namespace ContentEngine.UI;

/// <summary>What the module knows of one window, from the start of its load until it is destroyed.</summary>
public sealed class UILoadState(string uiTemplateName, string uiInstanceName, Type? uiControllerType = null)
{
    public string TemplateName { get; } = uiTemplateName;

    /// <summary>The window's own name, which differs from the template's for a dynamic window.</summary>
    public string InstanceName { get; } = uiInstanceName;

    public Type UIType { get; } = uiControllerType ?? typeof(UIController);

    public UIController? UIWindow { get; set; }

    /// <summary>The window's object does not exist yet, or is being replaced by a reload.</summary>
    public bool IsLoading { get; set; } = true;

    /// <summary>A template window, which is kept when closed; a dynamic one is destroyed.</summary>
    public bool IsStaticUI { get; set; }

    public bool OpenWhenFinish { get; set; }

    /// <summary>The arguments of the opening that <see cref="OpenWhenFinish"/> asks for.</summary>
    public object?[] OpenArgs { get; set => field = value ?? []; } = [];

    public Queue<Action<UIController, object?[]>> CallbacksWhenFinish { get; } = new();

    /// <summary>The arguments of <see cref="CallbacksWhenFinish"/>, in the same order.</summary>
    public Queue<object?[]> CallbacksArgsWhenFinish { get; } = new();

    /// <summary>The loader that holds the window's asset.</summary>
    public AbstractResourceLoader? UIResourceLoader { get; set; }

    /// <summary>The window was destroyed, so a load that is still on its way must not bring it back.</summary>
    internal bool IsDiscarded { get; set; }

    /// <summary>Calls back with the window: at once, or when it has loaded.</summary>
    public void DoCallback(Action<UIController, object?[]> callback, object?[]? args = null)
    {
        args ??= [];
        if (IsLoading)
        {
            CallbacksWhenFinish.Enqueue(callback);
            CallbacksArgsWhenFinish.Enqueue(args);
        }
        else if (UIWindow is { } window)
        {
            callback(window, args);
        }
    }

    /// <summary>Runs the waiting callbacks of a state. One that throws is logged, and the others still run.</summary>
    public void OnUIWindowLoadedCallbacks(UILoadState uiState, UIController uiObject)
    {
        while (uiState.CallbacksWhenFinish.TryDequeue(out var callback))
        {
            var args = uiState.CallbacksArgsWhenFinish.Dequeue();
            EngineLog.Guard(() => callback(uiObject, args));
        }
    }

    internal void ReleaseLoader(bool collect)
    {
        var loader = UIResourceLoader;
        UIResourceLoader = null;
        loader?.Release(now: collect);
    }
}
