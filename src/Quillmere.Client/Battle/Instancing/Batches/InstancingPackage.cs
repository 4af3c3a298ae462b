using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Instancing.Batches;

/// <summary>The instances of one draw per sub-mesh. Its arrays and material copies serve frame after frame.</summary>
internal sealed class InstancingPackage
{
    private readonly VertexCache _cache;
    private readonly Material?[] _materials;
    private readonly int _animationTextureIndex;
    private readonly int _size;
    private readonly PropertyBlock _propertyBlock = new();

    /// <summary>
    /// Two sets of arrays take turns, as the last frame holds the set that it drew until the next has been drawn.
    /// </summary>
    private readonly InstanceData[] _sides;

    private InstanceData _instanceData;
    private int _instancingCount;

    public InstancingPackage(VertexCache cache, Material?[] materials, int textureIndex, int size, bool useInstancing)
    {
        _cache = cache;
        _materials = Array.ConvertAll(materials, source => source is null ? null : CopyOf(source, useInstancing));
        _animationTextureIndex = textureIndex;
        _sides = [new InstanceData(size), new InstanceData(size)];
        _instanceData = _sides[0];
        _size = size;
        PreparePackageMaterial();
    }

    public bool IsFull => _instancingCount == _size;

    /// <summary>How many instances it takes.</summary>
    public int Size => _size;

    /// <summary>
    /// Gives the arrays to write this frame's instances into, and how many it holds already. A first instance goes
    /// into the set that no frame holds.
    /// </summary>
    public InstanceData Open(out int count)
    {
        if (_instancingCount == 0 && _instanceData.Arrays.IsHeld)
        {
            _instanceData = _instanceData == _sides[0] ? _sides[1] : _sides[0];
        }

        count = _instancingCount;
        return _instanceData;
    }

    /// <summary>Takes the number of instances that it holds now, those from before <see cref="Open"/> included.</summary>
    public void Hold(int count) => _instancingCount = count;

    /// <summary>Gives the material copies their bone texture.</summary>
    public void PreparePackageMaterial()
    {
        if (_cache.Textures is not { } set)
        {
            return;
        }

        var texture = set.boneTexture[_animationTextureIndex];
        foreach (var copy in _materials.OfType<Material>())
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
        var count = _instancingCount;
        _instancingCount = 0;
        for (var k = 0; k < _materials.Length && count > 0; k++)
        {
            // As with a renderer, surplus materials draw the last sub-mesh again.
            var subMesh = Math.Min(k, _cache.mesh.SubMeshCount - 1);
            if (_materials[k] is { EnableInstancing: true } instanced && useInstancing)
            {
                Graphics.DrawMeshInstanced(_cache.mesh, subMesh, instanced, _instanceData.Arrays, count);
            }
            else if (_materials[k] is { } plain)
            {
                DrawOneByOne(subMesh, plain, count);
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

    private void DrawOneByOne(int subMesh, Material plain, int count)
    {
        for (var slot = 0; slot < count; slot++)
        {
            _instanceData.OfferSlot(slot, _propertyBlock);
            var matrix = _instanceData.Arrays.GetMatrix(slot);
            Graphics.DrawMesh(_cache.mesh, matrix, plain, subMesh: subMesh, properties: _propertyBlock);
        }
    }
}
