using Quillmere.Battle.Instancing.Data;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Instancing.Batches;

/// <summary>
/// A mesh, and how it hangs on baked bones. Equal bindings share their draws; names play no part, since unrelated
/// models often share them, and a model that is loaded again keeps its own.
/// </summary>
internal sealed record MeshBinding(Mesh Source, AnimationTexture? Textures)
{
    private const int NoBone = -1;

    /// <summary>For a skinned mesh, the baked bone behind each of its own.</summary>
    private int[] BoneMap { get; init; } = [];

    private int BonesPerVertex { get; init; }

    /// <summary>For a rigid mesh, the one bone that carries it.</summary>
    private int Carrier { get; init; } = NoBone;

    private Matrix4x4 Offset { get; init; } = Matrix4x4.Identity;

    public static MeshBinding Skinned(Mesh mesh, AnimationTexture? textures, int[] boneMap, int bonesPerVertex) =>
        new(mesh, textures) { BoneMap = boneMap, BonesPerVertex = bonesPerVertex };

    /// <summary>A mesh that no bone moves, standing at <paramref name="offset"/> in its object.</summary>
    public static MeshBinding Still(Mesh mesh, AnimationTexture? textures, Matrix4x4 offset) =>
        new(mesh, textures) { Offset = offset };

    /// <summary>A rigid mesh that stands at <paramref name="offset"/> in the space of one bone.</summary>
    public static MeshBinding Carried(
        Mesh mesh, AnimationTexture? textures, Matrix4x4 offset, int bone, Matrix4x4 bindPose) =>
        new(mesh, textures)
        {
            Carrier = bone,
            Offset = Matrix4x4.Invert(bindPose, out var unbind) ? offset * unbind : offset,
        };

    /// <summary>A copy of the mesh whose colours are the bone weights and whose third UVs their indices.</summary>
    public Mesh BuildMesh()
    {
        var mesh = Source.Clone();
        var weight = mesh.Colors.Resize(mesh.VertexCount);
        var boneIndex = mesh.Uv2.Resize(mesh.VertexCount);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            (var shares, boneIndex[i]) = BonesOfVertex(i);
            weight[i] = (Color)shares;
        }

        foreach (ref var position in mesh.Positions.Resize(mesh.VertexCount))
        {
            position = Vector3.Transform(position, Offset);
        }

        foreach (ref var normal in mesh.Normals.Resize(mesh.Normals.Count))
        {
            normal = Vector3.TransformNormal(normal, Offset);
        }

        return mesh;
    }

    public bool Equals(MeshBinding? other) => other is not null
        && (Source, Textures, Carrier) == (other.Source, other.Textures, other.Carrier)
        && BonesPerVertex == other.BonesPerVertex
        && Offset.Equals(other.Offset)
        && BoneMap.SequenceEqual(other.BoneMap);

    public override int GetHashCode() => HashCode.Combine(Source, Textures, Carrier);

    private (Vector4 Shares, Vector4 Bones) BonesOfVertex(int vertex)
    {
        if (Carrier != NoBone)
        {
            return (Vector4.UnitX, new Vector4(Carrier, 0, 0, 0));
        }

        if (vertex >= Source.BoneWeights.Count)
        {
            return default;
        }

        var source = Source.BoneWeights[vertex];
        ReadOnlySpan<int> sourceBones = [source.Bone0, source.Bone1, source.Bone2, source.Bone3];
        var (shares, bones) = (Vector4.Zero, Vector4.Zero);
        for (var k = 0; k < Math.Min(BonesPerVertex, sourceBones.Length); k++)
        {
            if ((uint)sourceBones[k] < BoneMap.Length)
            {
                (shares[k], bones[k]) = (source.Weights[k], BoneMap[sourceBones[k]]);
            }
        }

        var total = Vector4.Sum(shares);
        return (total > 0 ? shares / total : shares, bones);
    }
}
