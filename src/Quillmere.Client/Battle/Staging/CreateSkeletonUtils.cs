using Quillmere.Engine.Scenes;
using Quillmere.Engine.Skeletons;

namespace Quillmere.Battle.Staging;

public static class CreateSkeletonUtils
{
    /// <summary>
    /// A new object that loops the same skeleton, "idle" or else its first clip, with a copy of the atlas's first
    /// material as its own.
    /// </summary>
    /// <exception cref="InvalidOperationException">The skeleton has more than one atlas.</exception>
    public static SceneObject CopySkeletonAnimation(SkeletonPlayer skelet)
    {
        if (skelet.Data?.Atlases.Length > 1)
        {
            throw new InvalidOperationException($"CopySkeletonAnimation的时候，材质不支持超过1一个,Name:{skelet.Name}");
        }

        var copy = new SceneObject(skelet.Name);
        copy.Transform.LocalPosition = skelet.Transform.LocalPosition;
        copy.Transform.LocalScale = skelet.Transform.LocalScale;
        var player = copy.Add<SkeletonPlayer>();
        player.Data = skelet.Data is { } data ? CopyOf(data) : null;
        player.InitialSkin = skelet.InitialSkin;
        player.Initialize();
        if (player.Skeleton?.Definition is { } definition)
        {
            // A skeleton without clips is still asked for its idle one, which the log then reports missing.
            var clip = definition.FindClip(EnumSkeletonAnimation.IDLE) is null && definition.Clips is [var first, ..]
                ? first.Name
                : EnumSkeletonAnimation.IDLE;
            player.Tracks?.Play(0, clip, loop: true);
        }

        return copy;
    }

    private static SkeletonAsset CopyOf(SkeletonAsset data) => new()
    {
        Name = data.Name,
        Atlases = [.. data.Atlases.Select(CopyOf)],
        Text = data.Text,
        Scale = data.Scale,
    };

    private static SkeletonAtlas CopyOf(SkeletonAtlas atlas) => new()
    {
        Name = atlas.Name,
        File = atlas.File,
        Materials = atlas.Materials is [var first, ..] ? [first.Clone()] : [],
    };
}
