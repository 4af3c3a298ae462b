using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Instancing.Data;

/// <summary>A baked bone: its transform, and the matrix from a mesh's space into its own when at rest.</summary>
public readonly record struct BakedBone(Transform? Transform, Matrix4x4 BindPose);

/// <summary>What the baker and the game must agree on about an object: its levels and the order of its bones.</summary>
public static class RuntimeHelper
{
    /// <summary>The levels of the object's level-of-detail group, or a single one of all its renderers.</summary>
    public static LodInfo[] FindLevels(SceneObject root) =>
        root.GetInChildren<LodGroup>(includeInactive: true) is { Levels: [_, ..] levels }
            ? [.. levels.Select((level, index) => new LodInfo(index, level.Renderers))]
            : [new LodInfo(0, root.GetAllInChildren<Renderer>(includeInactive: true))];

    /// <summary>The bones of all skinned renderers in order of first appearance. A later bind pose holds.</summary>
    public static List<BakedBone> MergeBone(IEnumerable<LodInfo> levels)
    {
        List<BakedBone> merged = [];
        foreach (var bone in levels.SelectMany(level => level.skinnedMeshRenderer).SelectMany(BonesOf))
        {
            if (merged.IndexOf(bone.Transform) is >= 0 and var known)
            {
                merged[known] = bone;
            }
            else
            {
                merged.Add(bone);
            }
        }

        return merged;
    }

    /// <summary>A renderer's bones with the bind poses of its mesh.</summary>
    public static IEnumerable<BakedBone> BonesOf(SkinnedMeshRenderer renderer) =>
        renderer.Bones.Zip(renderer.SharedMesh?.BindPoses.ToArray() ?? [], (bone, pose) => new BakedBone(bone, pose));

    /// <summary>-1 when the transform is not among the bones.</summary>
    public static int IndexOf(this List<BakedBone> bones, Transform? transform) =>
        bones.FindIndex(bone => bone.Transform == transform);

    /// <summary>The matrix from a descendant's space into the root's, wherever the root stands.</summary>
    public static Matrix4x4 ToRoot(Transform descendant, Transform root) =>
        descendant == root || descendant.Parent is not { } parent
            ? Matrix4x4.Identity
            : descendant.LocalToParent * ToRoot(parent, root);
}
