using Quillmere.Engine.Assets;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Skeletons;

/// <summary>A 2D figure as content has it: its text, and the atlases that hold its pictures.</summary>
public sealed class SkeletonAsset : DescribedAsset
{
    [Stored]
    public SkeletonAtlas[] Atlases { get; init; } = [];

    [Stored]
    public TextAsset? Text { get; init; }

    /// <summary>Units of the scene for each pixel of the text.</summary>
    [Stored]
    public float Scale { get; init; } = 0.01f;

    /// <summary>What the text says, read on first use.</summary>
    /// <exception cref="FormatException">The text or an atlas is missing or wrong.</exception>
    public SkeletonDefinition Definition => field ??= SkeletonReader.Read(this);
}
