using Quillmere.Battle.Instancing.Data;
using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Instancing.Batches;

/// <summary>One mesh prepared for instancing, with a block for each set of materials that it is drawn with.</summary>
public sealed class VertexCache
{
    internal VertexCache(MeshBinding binding)
    {
        Binding = binding;
        mesh = binding.BuildMesh();
    }

    /// <summary>A copy of the source whose colours are the bone weights and whose third UVs the bone indices.</summary>
    public Mesh mesh { get; }

    /// <summary>The bone textures that move it; null when there are none.</summary>
    public AnimationTexture? Textures => Binding.Textures;

    internal MeshBinding Binding { get; }

    internal List<MaterialBlock> instanceBlockList { get; } = [];
}
