/*
 * Collects the transforms that the baker has to record: the merged bones of the skinned meshes
 * first, then the carriers of rigid meshes. The constructor also refuses meshes that one shared
 * list of bones cannot serve. ClipBaker then poses the object and calls Pose once a frame, and the
 * position of a bone in Bones decides which texels its matrix fills.
 */
using Quillmere.Battle.Instancing.Data;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Packer.Baking;

/// <summary>The bones to bake, in the order in which the game will find them on a clone.</summary>
internal sealed class BakedSkeleton
{
    private const float BindPoseTolerance = 1e-4f;

    public BakedSkeleton(SceneObject root)
    {
        Root = root.Transform;
        var levels = RuntimeHelper.FindLevels(root);
        Bones = RuntimeHelper.MergeBone(levels);
        var skinned = levels.SelectMany(level => level.skinnedMeshRenderer).ToList();
        // Check looks bones up in Bones, so it has to run after the merge.
        skinned.ForEach(Check);

        // A rigid mesh rides on its own transform, which is baked as one more bone.
        var carriers = levels.SelectMany(level => level.meshRenderer).Select(renderer => renderer.Transform);
        // ToList settles the choice before AddRange extends Bones. A lazy query would run again
        // afterwards, find each carrier already there and yield nothing. With 20 merged bones, two
        // carriers become bones 20 and 21.
        var extra = carriers.Distinct().Where(carrier => carrier != Root && Bones.IndexOf(carrier) < 0).ToList();
        Bones.AddRange(extra.Select(carrier => new BakedBone(carrier, Matrix4x4.Identity)));
        ExtraBones = extra.Count == 0
            ? null
            : new ExtraBoneInfo([.. extra.Select(UniqueName)], [.. extra.Select(_ => Matrix4x4.Identity)]);
    }

    public Transform Root { get; }

    public List<BakedBone> Bones { get; }

    public ExtraBoneInfo? ExtraBones { get; }

    /// <summary>For each bone as it stands now, the matrix from a mesh's space into the root's.</summary>
    public IEnumerable<Matrix4x4> Pose() =>
        Bones.Select(bone => bone.BindPose * RuntimeHelper.ToRoot(bone.Transform!, Root));

    private static bool AreAlike(Matrix4x4 a, Matrix4x4 b) =>
        Enumerable.Range(0, 4).All(row => Vector4.Distance(a.GetRow(row), b.GetRow(row)) <= BindPoseTolerance);

    private void Check(SkinnedMeshRenderer renderer)
    {
        if (renderer.SharedMesh is not { BindPoses.Count: > 0 } mesh || mesh.BoneWeights.Count < mesh.VertexCount)
        {
            throw new FormatException($"'{renderer.Name}' needs a mesh with bind poses and bone weights.");
        }

        // More bones than bind poses are accepted, but a null anywhere among them is not.
        if (renderer.Bones.Length < mesh.BindPoses.Count || renderer.Bones.Contains(null))
        {
            throw new FormatException($"'{renderer.Name}' needs a bone for each of its mesh's bind poses.");
        }

        // The baked matrix of a bone includes its bind pose and is stored once, so meshes that
        // share the bone must agree on that pose within the tolerance.
        foreach (var (bone, bindPose) in RuntimeHelper.BonesOf(renderer))
        {
            if (!AreAlike(bindPose, Bones[Bones.IndexOf(bone)].BindPose))
            {
                throw new FormatException($"The meshes disagree about the bind pose of '{bone!.SceneObject.Name}'.");
            }
        }
    }

    /// <summary>
    /// The file keeps an extra bone by name only, so a search for the name from the root must lead
    /// back to this very transform.
    /// </summary>
    private string UniqueName(Transform carrier) => Root.FindDeep(carrier.SceneObject.Name) == carrier
        ? carrier.SceneObject.Name
        : throw new FormatException($"The rigid part '{carrier.SceneObject.Name}' needs a name of its own.");
}
