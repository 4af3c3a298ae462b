using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Assets;

/// <summary>An asset that consists of its stored members, so that content can describe it.</summary>
public abstract class DescribedAsset : Asset
{
    [Stored]
    public sealed override string Name { get; set; } = "";

    /// <summary>Copies the stored members. Other assets that they refer to stay shared.</summary>
    public sealed override DescribedAsset Clone() => HierarchyCopy.OfMembers(this);
}
