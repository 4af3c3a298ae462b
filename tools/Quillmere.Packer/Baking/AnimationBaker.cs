using Quillmere.Battle.Instancing.Data;
using Quillmere.Engine.Animation;
using Quillmere.Engine.Scenes;

namespace Quillmere.Packer.Baking;

/// <summary>Samples a skinned object's clips into an animation data file. See docs/baked-animation.md.</summary>
public static class AnimationBaker
{
    /// <summary>Bakes each state of the object's animator as a clip of the state's name.</summary>
    /// <exception cref="FormatException">The object cannot be drawn from baked data as it is drawn without.</exception>
    public static byte[] Bake(SceneObject root)
    {
        var animator = root.GetInChildren<Animator>(includeInactive: true);
        if (animator?.Controller is not { Clips: [_, ..] } controller)
        {
            throw new FormatException("An instanced object needs an animator whose controller has a clip.");
        }

        var skeleton = new BakedSkeleton(root);
        var sheets = new BoneSheets(skeleton.Bones.Count);
        var rig = new Rig(animator.Transform, controller.Clips);
        List<AnimationInfo> clips = [];
        foreach (var state in controller.States.DistinctBy(state => state.Name))
        {
            if (state.Clip is { } clip)
            {
                var drivesRoot = animator.SceneObject == root;
                clips.Add(new ClipBaker(state, clip, rig, drivesRoot).Bake(skeleton, sheets));
            }
        }

        rig.Sample(null, 0);
        return AnimationFileWriter.ToBytes(clips, skeleton.ExtraBones, sheets);
    }
}
