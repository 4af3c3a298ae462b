using System.Globalization;
using Quillmere.Engine.Scenes;
using Quillmere.Shell;
using Quillmere.Shell.Diagnostics;
using Quillmere.Shell.Utilities;

namespace ContentEngine.UI;

/// <summary>The base of window classes. It sits on the root object of its window.</summary>
public class UIController : KBehaviour
{
    public string UITemplateName { get; set; } = "";

    /// <summary>The name under which the module knows this window.</summary>
    public string UIName { get; set; } = "";

    /// <summary>Runs once, when the window has loaded and is still inactive.</summary>
    public virtual void OnInit()
    {
    }

    /// <summary>An override may put the opening off, or refuse it, by holding back <paramref name="doOpen"/>.</summary>
    public virtual void BeforeOpen(object?[] onOpenArgs, Action doOpen) => doOpen();

    public virtual void OnOpen(object?[] args)
    {
    }

    public virtual void OnClose()
    {
    }

    public static void CallUI<T>(Action<T> callback)
        where T : UIController => UIModule.Instance.CallUI(callback);

    /// <summary>Opens a window; for null, this one.</summary>
    public Task<UILoadState> OpenWindow(string? uiName, params object?[] args) =>
        UIModule.Instance.OpenWindow(uiName ?? UIName, args);

    /// <summary>Closes a window; for null, this one.</summary>
    public void CloseWindow(string? uiName = null) => UIModule.Instance.CloseWindow(uiName ?? UIName);

    /// <summary>The object at a path, or its transform or behaviour of that type; null when there is none.</summary>
    /// <param name="findTrans">Where the path starts; by default at the window's root.</param>
    public object? GetControl(Type type, string uri, Transform? findTrans = null, bool isLog = true)
    {
        var control = PartOf((findTrans ?? Transform).Find(uri), type);
        if (control is null && isLog)
        {
            Log.Error("The window {0} has no {1} at '{2}'.", UIName, type.Name, uri);
        }

        return control;
    }

    /// <inheritdoc cref="GetControl"/>
    public T? GetControl<T>(string uri, Transform? findTrans = null, bool isLog = true)
        where T : class => (T?)GetControl(typeof(T), uri, findTrans, isLog);

    /// <summary>The <typeparamref name="T"/> of the window's first object of that name, depth first.</summary>
    public T? FindControl<T>(string name)
        where T : class => (T?)PartOf(Transform.FindDeep(name), typeof(T));

    /// <summary>The window's first object of that name, depth first.</summary>
    public SceneObject? FindGameObject(string name) => DFSFindObject(Transform, name);

    public static SceneObject? DFSFindObject(Transform parent, string name) => parent.FindDeep(name)?.SceneObject;

    public static void DestroyGameObjectChildren(SceneObject go) => KTool.DestroyGameObjectChildren(go);

    /// <summary>One opening argument, converted if need be; the default when it is missing or does not fit.</summary>
    public static T? GetFromArgs<T>(object?[]? openArgs, int offset, bool isLog = true)
    {
        if (openArgs is not null && (uint)offset < openArgs.Length && TryConvert(openArgs[offset], out T? value))
        {
            return value;
        }

        if (isLog)
        {
            Log.Error("The opening argument {0} is missing or is no {1}.", offset, typeof(T).Name);
        }

        return default;
    }

    private static object? PartOf(Transform? place, Type type)
    {
        if (type == typeof(Transform))
        {
            return place;
        }

        return type == typeof(SceneObject) ? place?.SceneObject : place?.SceneObject.Get(type);
    }

    private static bool TryConvert<T>(object? argument, out T? value)
    {
        try
        {
            value = argument is T same
                ? same
                : (T?)Convert.ChangeType(argument, typeof(T), CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception error) when (error is InvalidCastException or FormatException or OverflowException)
        {
            value = default;
            return false;
        }
    }
}
