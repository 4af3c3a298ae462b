using Quillmere.Core;
using Quillmere.Engine.Scenes;

namespace Quillmere.UI.Entities;

/// <summary>Makes the views of the type that its <see cref="UIFactoryAttribute"/> names.</summary>
public interface IUIFactory
{
    /// <summary>Null when the view cannot be made.</summary>
    UI? Create(Scene? scene, string type, SceneObject? parent);

    void Remove(string type);
}

/// <summary>Marks the one factory of a type of view.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class UIFactoryAttribute(string type) : BaseAttribute
{
    public string Type { get; } = type;
}
