using System.Diagnostics.CodeAnalysis;
using Quillmere.Battle.Instancing.Batches;
using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Instancing.Data;

/// <summary>The renderers of one level of detail, which the instancing manager draws in their place.</summary>
public sealed class LodInfo(int level, IReadOnlyList<Renderer> renderers)
{
    public int lodLevel => level;

    public SkinnedMeshRenderer[] skinnedMeshRenderer { get; } = [.. renderers.OfType<SkinnedMeshRenderer>()];

    public MeshRenderer[] meshRenderer { get; } = [.. renderers.OfType<MeshRenderer>()];

    /// <summary>The filters that hold the meshes of <see cref="meshRenderer"/>.</summary>
    public MeshFilter[] meshFilter =>
        [.. meshRenderer.Select(renderer => renderer.SceneObject.Get<MeshFilter>()).OfType<MeshFilter>()];

    /// <summary>The level's prepared meshes; empty while the object is not registered.</summary>
    public VertexCache[] vertexCacheList => Array.ConvertAll(materialBlockList, block => block.Cache);

    /// <summary>Where the level's meshes are drawn; empty while the object is not registered.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The baked animation tools know it by this name.")]
    internal MaterialBlock[] materialBlockList { get; set; } = [];

    internal IEnumerable<Renderer> Renderers => skinnedMeshRenderer.Concat<Renderer>(meshRenderer);
}
