using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Instancing.Batches;

/// <summary>The instances of one draw per sub-mesh. Its arrays and material copies serve frame after frame.</summary>
internal sealed class InstancingPackage
{
    private readonly VertexCache _cache;
    private readonly Material?[] material;
    private readonly int animationTextureIndex;
    private readonly InstanceData instanceData;
    private readonly PropertyBlock propertyBlock = new();
    private int instancingCount;

    public InstancingPackage(VertexCache cache, Material?[] materials, int textureIndex, int size, bool useInstancing)
    {
        _cache = cache;
        material = Array.ConvertAll(materials, source => source is null ? null : CopyOf(source, useInstancing));
        animationTextureIndex = textureIndex;
        instanceData = new InstanceData(size);
        instanceData.OfferArrays(propertyBlock);
        PreparePackageMaterial();
    }

    public bool IsFull => instancingCount == instanceData.worldMatrix.Length;

    public void Add(InstancedAnimation instance, float frame, float previousFrame) =>
        instanceData.Write(instancingCount++, instance, frame, previousFrame);

    /// <summary>Gives the material copies their bone texture.</summary>
    public void PreparePackageMaterial()
    {
        if (_cache.Textures is not { } set)
        {
            return;
        }

        var texture = set.boneTexture[animationTextureIndex];
        foreach (var copy in material.OfType<Material>())
        {
            copy.SetTexture("_boneTexture", texture);
            copy.SetFloat("_boneTextureWidth", texture.Width);
            copy.SetFloat("_boneTextureHeight", texture.Height);
            copy.SetFloat("_boneTextureBlockWidth", set.blockWidth);
            copy.SetFloat("_boneTextureBlockHeight", set.blockHeight);
        }
    }

    public void Render(bool useInstancing)
    {
        var matrices = instanceData.worldMatrix.AsSpan(0, instancingCount);
        instancingCount = 0;
        for (var k = 0; k < material.Length && !matrices.IsEmpty; k++)
        {
            // As with a renderer, surplus materials draw the last sub-mesh again.
            var subMesh = Math.Min(k, _cache.mesh.SubMeshCount - 1);
            if (material[k] is { EnableInstancing: true } instanced && useInstancing)
            {
                Graphics.DrawMeshInstanced(_cache.mesh, subMesh, instanced, matrices, propertyBlock);
            }
            else if (material[k] is { } plain)
            {
                DrawOneByOne(subMesh, plain, matrices);
            }
        }
    }

    private static Material CopyOf(Material source, bool useInstancing)
    {
        var copy = new Material(source) { EnableInstancing = useInstancing };
        Action<string> setKeyword = useInstancing ? copy.EnableKeyword : copy.DisableKeyword;
        setKeyword("INSTANCING_ON");
        copy.EnableKeyword("USE_CONSTANT_BUFFER");
        copy.DisableKeyword("USE_COMPUTE_BUFFER");
        return copy;
    }

    private void DrawOneByOne(int subMesh, Material plain, ReadOnlySpan<Matrix4x4> matrices)
    {
        for (var slot = 0; slot < matrices.Length; slot++)
        {
            instanceData.OfferSlot(slot, propertyBlock);
            Graphics.DrawMesh(_cache.mesh, matrices[slot], plain, subMesh: subMesh, properties: propertyBlock);
        }
    }
}
