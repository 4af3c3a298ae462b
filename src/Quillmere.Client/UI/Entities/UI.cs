using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;

namespace Quillmere.UI.Entities;

/// <summary>A view as an entity. It owns its scene object and its child views.</summary>
public sealed class UI : Entity
{
    private readonly Dictionary<string, UI> _children = [];
    private SceneObject? _gameObject;

    public SceneObject GameObject => _gameObject ?? throw new InvalidOperationException("The UI has no scene object.");

    public string Name => GameObject.Name;

    public void Awake(SceneObject gameObject)
    {
        _children.Clear();
        _gameObject = gameObject;
    }

    public void SetAsFirstSibling() => GameObject.Transform.SetAsFirstSibling();

    public void Add(UI ui) => Add(ui.Name, ui);

    /// <summary>Removes and disposes the child, if there is one.</summary>
    public void Remove(string name)
    {
        if (_children.Remove(name, out var child))
        {
            child.Dispose();
        }
    }

    /// <summary>The child of that name. The object at that path below this view's, if any, becomes one.</summary>
    public UI? Get(string name)
    {
        if (!_children.TryGetValue(name, out var child) && GameObject.Transform.Find(name) is { } found)
        {
            // Kept under the whole path, so that asking again finds it and namesakes elsewhere do not clash.
            child = ComponentFactory.Create<UI, SceneObject>(found.SceneObject);
            Add(name, child);
        }

        return child;
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();

        // The view is back in the pool, so it lets go of everything before any more code runs.
        UI[] children = [.. _children.Values.Where(child => child.Parent == this)];
        _children.Clear();
        _gameObject.Destroy();
        _gameObject = null;
        Parent = null;
        foreach (var child in children)
        {
            child.Dispose();
        }
    }

    private void Add(string name, UI child)
    {
        _children.Add(name, child);
        child.Parent = this;
    }
}

[ObjectSystem]
public sealed class UiAwakeSystem : AwakeSystem<UI, SceneObject>
{
    public override void Awake(UI self, SceneObject gameObject) => self.Awake(gameObject);
}
