namespace Quillmere.Engine.Skeletons;

/// <summary>The bones, slots, skins and clips that all players of one skeleton share.</summary>
public sealed class SkeletonDefinition
{
    /// <summary>The skin that supplies whatever the chosen one lacks.</summary>
    public const string DefaultSkin = "default";

    internal SkeletonDefinition()
    {
    }

    /// <summary>In the order of the text.</summary>
    public IReadOnlyList<SkeletonClip> Clips => ClipsByName.Values;

    /// <summary>A parent comes before its children.</summary>
    internal OrderedDictionary<string, Bone> Bones { get; } = [];

    /// <summary>From back to front.</summary>
    internal OrderedDictionary<string, Slot> Slots { get; } = [];

    internal Dictionary<string, Skin> Skins { get; } = new() { [DefaultSkin] = [] };

    internal OrderedDictionary<string, SkeletonClip> ClipsByName { get; } = [];

    public SkeletonClip? FindClip(string name) => ClipsByName.TryGetValue(name, out var clip) ? clip : null;

    public bool HasSkin(string name) => Skins.ContainsKey(name);
}

/// <summary>A bone at rest. A root's parent is -1.</summary>
internal sealed record Bone(int Parent, Placement Rest);

/// <summary>A place on a bone that shows one picture at a time.</summary>
internal sealed record Slot(int Bone, SlotLook Rest);

/// <summary>A region whose centre is placed on its slot's bone.</summary>
internal sealed record Picture(AtlasRegion Region, Matrix3x2 ToBone);

/// <summary>The pictures, by the names that slots ask for.</summary>
internal sealed class Skin : Dictionary<string, Picture>;
