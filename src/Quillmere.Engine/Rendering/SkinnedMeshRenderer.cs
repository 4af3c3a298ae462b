/*
 * Bends the mesh anew each time draws are collected: the bone matrices are built first, then a
 * private copy takes the bent vertices and is drawn in place of the shared mesh. The copy and the
 * matrix array are kept between frames. Without enough bone data the shared mesh is drawn unbent.
 */
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Rendering;

/// <summary>Draws a mesh bent by bones. The bending is done on the processor, so any shader can draw it.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Mesh? _posed;
    private Matrix4x4[] _boneMatrices = [];

    [Stored]
    public Mesh? SharedMesh
    {
        get;
        set
        {
            field = value;
            // The copy was made from the previous mesh, so it is dropped here; the next Collect
            // that bends makes a new one.
            _posed.DestroyNow();
            _posed = null;
        }
    }

    /// <summary>The transforms that the mesh's bone indices and bind poses stand for.</summary>
    [Stored]
    public Transform?[] Bones { get; set; } = [];

    protected override void Collect(DrawList draws)
    {
        if (SharedMesh is not { } mesh)
        {
            return;
        }

        var toWorld = Transform.LocalToWorld;
        // Bend reads one weight per vertex, so a mesh with fewer weights than vertices is drawn
        // unbent too.
        if (Bones.Length == 0 || mesh.BindPoses.Count == 0 || mesh.BoneWeights.Count < mesh.VertexCount)
        {
            CollectMesh(draws, mesh, toWorld);
        }
        else if (Matrix4x4.Invert(toWorld, out var toLocal))
        {
            ReadBones(mesh.BindPoses.Span, toLocal);
            Bend(mesh, _posed ??= new Mesh(mesh));
            CollectMesh(draws, _posed, toWorld);
        }
    }

    protected override void OnDestroy() => _posed.DestroyNow();

    private void ReadBones(ReadOnlySpan<Matrix4x4> bindPoses, in Matrix4x4 toLocal)
    {
        Array.Resize(ref _boneMatrices, bindPoses.Length);
        for (var i = 0; i < bindPoses.Length; i++)
        {
            // Read left to right: mesh to bone, bone to world, then world back to this object,
            // because the draw applies toWorld again. A missing or destroyed bone adds no movement
            // of its own.
            _boneMatrices[i] = i < Bones.Length && Bones[i] is { SceneObject.IsDestroyed: false } bone
                ? bindPoses[i] * bone.LocalToWorld * toLocal
                : Matrix4x4.Identity;
        }
    }

    private void Bend(Mesh rest, Mesh posed)
    {
        var count = rest.VertexCount;
        var positions = posed.Positions.Resize(count);
        // With too few normals the copy's list is emptied, and the loop then skips them; tangents
        // go the same way.
        var normals = posed.Normals.Resize(rest.Normals.Count < count ? 0 : count);
        var tangents = posed.Tangents.Resize(rest.Tangents.Count < count ? 0 : count);
        for (var i = 0; i < count; i++)
        {
            var matrix = rest.BoneWeights[i].Blend(_boneMatrices);
            positions[i] = Vector3.Transform(rest.Positions[i], matrix);
            if (!normals.IsEmpty)
            {
                normals[i] = Vector3.TransformNormal(rest.Normals[i], matrix);
            }

            if (!tangents.IsEmpty)
            {
                var tangent = rest.Tangents[i];
                tangents[i] = new Vector4(Vector3.TransformNormal(tangent.AsVector3(), matrix), tangent.W);
            }
        }
    }
}
