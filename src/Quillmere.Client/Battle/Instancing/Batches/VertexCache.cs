using System.Diagnostics.CodeAnalysis;
using Quillmere.Battle.Instancing.Data;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Instancing.Batches;

/// <summary>
/// One mesh prepared for instancing, with a block for each set of materials that it is drawn with. Its bones, materials
/// and layer are those of the object that it was first prepared for; equal meshes of later objects share it.
/// </summary>
public sealed class VertexCache
{
    internal VertexCache(
        MeshBinding binding, Material?[] materials, IReadOnlyList<BakedBone> bones, int boneTextureIndex, int layer)
    {
        Binding = binding;
        mesh = binding.BuildMesh();
        weight = Array.ConvertAll(mesh.Colors.ToArray(), shares => (Vector4)shares);
        boneIndex = mesh.Uv2.ToArray();
        this.materials = [.. materials];
        bindPose = [.. bones.Select(bone => bone.BindPose)];
        bonePose = [.. bones.Select(bone => bone.Transform)];
        this.boneTextureIndex = boneTextureIndex;
        this.layer = layer;
    }

    /// <summary>A copy of the source whose colours are the bone weights and whose third UVs the bone indices.</summary>
    public Mesh mesh { get; }

    /// <summary>For each vertex, the shares of its four bones, as the mesh's colours hold them.</summary>
    public Vector4[] weight { get; }

    /// <summary>For each vertex, its four bones, as indices into <see cref="bindPose"/>.</summary>
    public Vector4[] boneIndex { get; }

    /// <summary>The materials of the renderer that it was first prepared for.</summary>
    public Material?[] materials { get; }

    /// <summary>The rest pose of each baked bone, from the mesh's space into the bone's.</summary>
    public Matrix4x4[] bindPose { get; }

    /// <summary>The baked bones themselves, in the same order; null where a named bone was not found.</summary>
    public Transform?[] bonePose { get; }

    /// <summary>Where its bone textures stand among the manager's; -1 when it has none.</summary>
    public int boneTextureIndex { get; }

    /// <summary>The object's layer. Instanced draws are all on layer 0.</summary>
    public int layer { get; }

    /// <summary>The bone textures that move it; null when there are none.</summary>
    public AnimationTexture? Textures => Binding.Textures;

    internal MeshBinding Binding { get; }

    [SuppressMessage("Style", "IDE1006", Justification = "The baked animation tools know it by this name.")]
    internal List<MaterialBlock> instanceBlockList { get; } = [];
}
