using System.Collections;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Simplification;

/// <summary>
/// Simplifies its object's mesh and, if asked to, those below it: <see cref="ComputeData"/> once, then
/// <see cref="ComputeMesh"/> and <see cref="AssignSimplifiedMesh"/> for each amount. Every operation also covers the
/// dependent children.
/// </summary>
public sealed partial class MeshReducer : Behaviour
{
    private Routine? _computation;

    [Stored]
    public Mesh? OriginalMesh { get; set; }

    [Stored]
    public Mesh? SimplifiedMesh { get; set; }

    /// <summary>Null until <see cref="ComputeData"/>, and after <see cref="FreeData"/>.</summary>
    public Simplifier? Simplifier { get; private set; }

    /// <summary>Starts the progressive computation, in place of any that is running.</summary>
    public Routine ComputeData()
    {
        _computation?.Stop();
        GatherChildren();
        return _computation = StartRoutine(ComputeTree());
    }

    /// <summary>Builds <see cref="SimplifiedMesh"/> for <see cref="VertexAmount"/>, wherever there is data.</summary>
    public void ComputeMesh() => Tree.ForEach(member => member.ComputeOwnMesh());

    public void AssignSimplifiedMesh() => Tree.ForEach(member => member.Show(member.SimplifiedMesh));

    public void RestoreOriginalMesh() => Tree.ForEach(member => member.Show(member.OriginalMesh));

    public int GetOriginalVertexCount() => Tree.Sum(member => member.SourceMesh?.VertexCount ?? 0);

    public int GetOriginalTriangleCount() => Tree.Sum(member => CountTriangles(member.SourceMesh));

    public int GetSimplifiedVertexCount() => Tree.Sum(member => member.SimplifiedMesh?.VertexCount ?? 0);

    public int GetSimplifiedTriangleCount() => Tree.Sum(member => CountTriangles(member.SimplifiedMesh));

    /// <summary>Drops the work data, and ends a computation that is running. The meshes stay.</summary>
    public void FreeData()
    {
        foreach (var member in Tree)
        {
            member._computation?.Stop();
            member.Simplifier?.Cancelled = true;
            member.Simplifier = null;
            member._dataDirty = true;
        }
    }

    private Mesh? SourceMesh => OriginalMesh ?? MeshUtil.GetMesh(SceneObject);

    private static int CountTriangles(Mesh? mesh) =>
        mesh is null ? 0 : Enumerable.Range(0, mesh.SubMeshCount).Sum(i => mesh.GetIndices(i).Count / 3);

    private IEnumerator ComputeTree()
    {
        foreach (var member in Tree)
        {
            // A child may have left while those before it were computed.
            if (member == this || IsDependent(member))
            {
                yield return member.ComputeOwnData();
            }
        }
    }

    private IEnumerator ComputeOwnData()
    {
        _dataDirty = false;
        OriginalMesh = SourceMesh;
        if (OriginalMesh is not { IsLines: false })
        {
            yield break;
        }

        var settings = Settings;
        Simplifier = new Simplifier
        {
            UseEdgeLength = settings._useEdgeLength,
            UseCurvature = settings._useCurvature,
            ProtectTexture = settings._protectTexture,
            BorderCurvature = settings._borderCurvature,
        };
        yield return Simplifier.ProgressiveMesh(SceneObject, OriginalMesh, settings.RelevanceSpheres);
    }

    private void ComputeOwnMesh()
    {
        if (Simplifier is not { HasData: true } simplifier)
        {
            return;
        }

        // Always a new mesh: clones of this object may be showing the former one.
        SimplifiedMesh = new Mesh { Name = $"{OriginalMesh?.Name} (simplified)" };
        var count = (int)MathF.Round(Settings.VertexAmount * simplifier.OriginalVertexCount);
        simplifier.ComputeMeshWithVertexCount(SimplifiedMesh, Math.Max(count, Simplifier.LeastVertexCount));
    }

    private void Show(Mesh? mesh)
    {
        if (mesh is not null)
        {
            OriginalMesh = SourceMesh; // Content may bring a simplified mesh without naming the original.
            MeshUtil.SetMesh(SceneObject, mesh);
        }
    }
}
