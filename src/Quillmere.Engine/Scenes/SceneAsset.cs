using Quillmere.Engine.Assets;

namespace Quillmere.Engine.Scenes;

/// <summary>A stored scene: the roots that loading it clones. They may refer to each other.</summary>
public sealed class SceneAsset(IReadOnlyList<SceneObject> roots) : Asset
{
    public IReadOnlyList<SceneObject> Roots { get; } = roots;

    public override SceneAsset Clone() => new(Roots) { Name = Name };
}
