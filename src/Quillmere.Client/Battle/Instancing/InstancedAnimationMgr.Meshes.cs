using Quillmere.Battle.Instancing.Batches;
using Quillmere.Battle.Instancing.Data;
using Quillmere.Core.Helpers;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Instancing;

// The bone textures, which last for the run, and the prepared meshes, which last while an object uses them.
public sealed partial class InstancedAnimationMgr
{
    private readonly Dictionary<MeshBinding, VertexCache> _vertexCachePool = [];
    private readonly List<AnimationTexture> _animationTextureList = [];

    /// <summary>The distinct lists of blocks that objects draw through, which all objects alike share.</summary>
    private readonly List<MaterialBlock[]> _blockLists = [];

    /// <summary>The meshes that are prepared for the registered objects.</summary>
    public IReadOnlyCollection<VertexCache> VertexCaches => _vertexCachePool.Values;

    /// <summary>Reads a prototype's bone textures from its data file, unless it has some. Always true.</summary>
    /// <exception cref="InvalidDataException">The textures are corrupt.</exception>
    public bool ImportAnimationTexture(string name, BinaryReader reader)
    {
        if (FindTexture(name) is null)
        {
            var format = DeviceCanInstance ? TextureFormat.RGBAHalf : TextureFormat.RGBA32;
            _animationTextureList.Add(AnimationFileReader.ReadTextures(name, reader, format));
        }

        return true;
    }

    public AnimationTexture? FindTexture(string name) => _animationTextureList.Find(set => set.name == name);

    /// <summary>The sum of the hashes of the materials' names. Different sets may well share it.</summary>
    public int GetIdentify(IEnumerable<Material?> materials) =>
        materials.Aggregate(0, (sum, material) => unchecked(sum + (material?.Name.StableHash() ?? 0)));

    /// <summary>The number of bone textures behind a mesh; 1 when it has none.</summary>
    public int GetPackageCount(VertexCache vertexCache) => vertexCache.Textures?.boneTexture.Length ?? 1;

    /// <summary>Gives the materials of every package their bone texture again.</summary>
    public void RefreshMaterial()
    {
        var blocks = _vertexCachePool.Values.SelectMany(cache => cache.instanceBlockList);
        foreach (var package in blocks.SelectMany(block => block.Packages))
        {
            package.PreparePackageMaterial();
        }
    }

    /// <summary>The block that draws a mesh with these materials; give it back with <see cref="Release"/>.</summary>
    internal MaterialBlock AddMeshVertex(
        MeshBinding binding, Material?[] materials, IReadOnlyList<BakedBone> bones, int layer)
    {
        if (!_vertexCachePool.TryGetValue(binding, out var cache))
        {
            var textureIndex = binding.Textures is { } textures ? _animationTextureList.IndexOf(textures) : -1;
            cache = _vertexCachePool[binding] = new VertexCache(binding, materials, bones, textureIndex, layer);
        }

        var block = cache.instanceBlockList.Find(known => known.Materials.SequenceEqual(materials))
            ?? CreateBlock(cache, materials);
        block.Users++;
        return block;
    }

    /// <summary>
    /// The one list of these blocks, in this order, that every object drawn through them keeps, so that a frame with
    /// thousands of alike objects reads the list from the cache in place of thousands of copies from memory.
    /// </summary>
    internal MaterialBlock[] Share(MaterialBlock[] blocks)
    {
        if (blocks.Length == 0)
        {
            return [];
        }

        foreach (var known in _blockLists)
        {
            if (known.AsSpan().SequenceEqual(blocks))
            {
                return known;
            }
        }

        _blockLists.Add(blocks);
        return blocks;
    }

    internal void Release(MaterialBlock block)
    {
        var cache = block.Cache;
        if (--block.Users == 0)
        {
            _blockLists.RemoveAll(known => known.Contains(block)); // No object draws through it any more.
        }

        if (block.Users == 0 && cache.instanceBlockList.Remove(block) && cache.instanceBlockList.Count == 0)
        {
            _vertexCachePool.Remove(cache.Binding);
            cache.mesh.DestroyNow();
        }
    }

    private MaterialBlock CreateBlock(VertexCache cache, Material?[] materials)
    {
        var block = new MaterialBlock(this, cache, materials);
        cache.instanceBlockList.Add(block);
        return block;
    }
}
