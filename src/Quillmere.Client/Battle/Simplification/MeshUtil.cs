using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Simplification;

/// <summary>Reaches an object's mesh, be it in a skinned renderer or in a mesh filter.</summary>
public static class MeshUtil
{
    public static bool HasValidMeshData(SceneObject owner) =>
        owner.Get<SkinnedMeshRenderer>() is not null || owner.Get<MeshFilter>() is not null;

    public static Mesh? GetMesh(SceneObject owner) =>
        owner.Get<SkinnedMeshRenderer>() is { } skin ? skin.SharedMesh : owner.Get<MeshFilter>()?.SharedMesh;

    public static void SetMesh(SceneObject owner, Mesh mesh)
    {
        if (owner.Get<SkinnedMeshRenderer>() is { } skin)
        {
            skin.SharedMesh = mesh;
        }
        else
        {
            owner.Get<MeshFilter>()?.SharedMesh = mesh;
        }
    }

    /// <summary>Where the vertices of the object's mesh are in the world; none when it has no mesh.</summary>
    public static Vector3[] GetWorldVertices(SceneObject owner) =>
        GetMesh(owner) is { } mesh ? GetWorldVertices(owner, mesh) : [];

    /// <summary>Where the vertices of a mesh would be in the world if the object showed it.</summary>
    public static Vector3[] GetWorldVertices(SceneObject owner, Mesh mesh) =>
        owner.Get<SkinnedMeshRenderer>() is { } skin
            ? LocalToWorldTransformation.Transform(mesh, skin)
            : LocalToWorldTransformation.Transform(mesh, owner.Transform.LocalToWorld);
}
