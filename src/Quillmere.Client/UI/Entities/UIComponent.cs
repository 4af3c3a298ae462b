using System.Reflection;
using Quillmere.Core;
using Quillmere.Core.Config;
using Quillmere.Core.Helpers;
using Quillmere.Engine.Scenes;

namespace Quillmere.UI.Entities;

/// <summary>The entity framework's views, at most one of each type, and the factories that make them.</summary>
public sealed class UIComponent : Component
{
    private const string RootPath = "Global/UI/";

    private readonly Dictionary<string, UI> _uis = [];

    /// <summary>The scene object whose <see cref="ReferenceCollector"/> names the canvases.</summary>
    public SceneObject? Root { get; private set; }

    /// <summary>The factories, by the type of view that each makes.</summary>
    private Dictionary<string, IUIFactory> UiTypes { get; } = [];

    public void Awake()
    {
        Root = World.Find(RootPath);
        Load();
    }

    /// <summary>Finds the factories anew.</summary>
    public void Load()
    {
        UiTypes.Clear();
        foreach (var type in Game.EventSystem.GetTypes(typeof(UIFactoryAttribute)))
        {
            var name = type.GetCustomAttribute<UIFactoryAttribute>()!.Type;
            if (UiTypes.ContainsKey(name))
            {
                throw new Exception($"已经存在同类UI Factory: {name}");
            }

            if (Activator.CreateInstance(type) is IUIFactory factory)
            {
                UiTypes.Add(name, factory);
            }
        }
    }

    /// <summary>Makes a view and puts it on the canvas that it names. A failure leaves nothing behind.</summary>
    public UI Create(string type)
    {
        UI? ui = null;
        try
        {
            ui = UiTypes[type].Create(GetParent<Scene>(), type, Root)
                ?? throw new InvalidOperationException("The factory made nothing.");
            ui.GameObject.Transform.SetParent(CanvasOf(ui).Transform);
            Add(type, ui);
            return ui;
        }
        catch (Exception exception)
        {
            ui?.Dispose();
            throw new Exception($"{type} UI 错误: {exception.Message}", exception);
        }
    }

    public void Add(string type, UI ui) => _uis.Add(type, ui);

    /// <summary>Removes and disposes the view, if there is one.</summary>
    public void Remove(string type)
    {
        if (_uis.Remove(type, out var ui))
        {
            ui.Dispose();
        }
    }

    public void RemoveAll() => GetUITypeList().ForEach(Remove);

    public UI? Get(string type) => _uis.GetValueOrDefault(type);

    /// <summary>The types of the views that exist.</summary>
    public List<string> GetUITypeList() => [.. _uis.Keys];

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        RemoveAll();
        UiTypes.Clear();
        base.Dispose();
    }

    private SceneObject CanvasOf(UI ui)
    {
        var name = ui.GameObject.Get<CanvasConfig>()?.CanvasName
            ?? throw new InvalidOperationException($"{ui.GameObject} has no {nameof(CanvasConfig)}.");
        return Root?.Get<SceneObject>(name)
            ?? throw new InvalidOperationException($"\"{RootPath}\" names no canvas \"{name}\".");
    }
}

[ObjectSystem]
public sealed class UiComponentAwakeSystem : AwakeSystem<UIComponent>
{
    public override void Awake(UIComponent self) => self.Awake();
}

[ObjectSystem]
public sealed class UiComponentLoadSystem : LoadSystem<UIComponent>
{
    public override void Load(UIComponent self) => self.Load();
}
