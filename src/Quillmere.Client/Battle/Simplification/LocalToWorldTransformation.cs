/*
 * Fills an array with a mesh's vertices, which a parallel job then overwrites with world
 * positions, one index per vertex. Skinned meshes blend one matrix per bind pose; those without
 * usable skinning data take the rigid path.
 */
using Quillmere.Engine.Jobs;
using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Simplification;

/// <summary>Moves the vertices of a mesh into world space, in parallel.</summary>
public static class LocalToWorldTransformation
{
    /// <summary>For a rigid mesh.</summary>
    public static Vector3[] Transform(Mesh mesh, Matrix4x4 localToWorld)
    {
        var vertices = mesh.Positions.ToArray();
        new RigidJob(vertices, localToWorld).Run(vertices.Length);
        return vertices;
    }

    /// <summary>For a mesh that the bones of a renderer bend. Without complete skinning data it is rigid.</summary>
    public static Vector3[] Transform(Mesh mesh, SkinnedMeshRenderer skin)
    {
        var rigid = skin.Transform.LocalToWorld;
        // With fewer weights than vertices, SkinnedJob would index past the end of its weights.
        if (skin.Bones.Length == 0 || mesh.BindPoses.Count == 0 || mesh.BoneWeights.Count < mesh.VertexCount)
        {
            return Transform(mesh, rigid);
        }

        var bones = mesh.BindPoses.ToArray();
        for (var i = 0; i < bones.Length; i++)
        {
            // The left matrix applies first: bind pose, then the bone's current pose. With three
            // bind poses but two bones, the third follows the renderer's own transform.
            bones[i] = skin.Bones.ElementAtOrDefault(i) is { } bone ? bones[i] * bone.LocalToWorld : rigid;
        }

        var vertices = mesh.Positions.ToArray();
        new SkinnedJob(vertices, mesh.BoneWeights.ToArray(), bones).Run(vertices.Length);
        return vertices;
    }

    private sealed class RigidJob(Vector3[] vertices, Matrix4x4 localToWorld) : IParallelJob
    {
        /// <summary>
        /// Each call reads and writes only its own element, so indices may run in any order.
        /// </summary>
        public void Execute(int index) => vertices[index] = Vector3.Transform(vertices[index], localToWorld);
    }

    private sealed class SkinnedJob(Vector3[] vertices, BoneWeight[] weights, Matrix4x4[] bones) : IParallelJob
    {
        public void Execute(int index) =>
            vertices[index] = Vector3.Transform(vertices[index], weights[index].Blend(bones));
    }
}
