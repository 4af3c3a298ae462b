using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Instancing.Batches;

/// <summary>One mesh with one set of materials: for each bone texture, as many packages as its objects fill.</summary>
internal sealed class MaterialBlock
{
    private readonly InstancedAnimationMgr _manager;
    private readonly List<InstancingPackage>[] _packageList;

    /// <summary>For each bone texture, the index of the package that this frame is filling.</summary>
    private readonly int[] _runtimePackageIndex;

    /// <summary>For each bone texture, the package that this frame is filling.</summary>
    private readonly InstancingPackage[] _open;

    public MaterialBlock(InstancedAnimationMgr manager, VertexCache cache, Material?[] materials)
    {
        _manager = manager;
        Cache = cache;
        Materials = [.. materials];
        _runtimePackageIndex = new int[manager.GetPackageCount(cache)];
        _packageList = new List<InstancingPackage>[_runtimePackageIndex.Length];
        _open = new InstancingPackage[_runtimePackageIndex.Length];
        for (var texture = 0; texture < _packageList.Length; texture++)
        {
            _packageList[texture] = [_open[texture] = CreatePackage(texture)];
        }
    }

    public VertexCache Cache { get; }

    /// <summary>The source materials, which each package copies.</summary>
    public Material?[] Materials { get; }

    /// <summary>How many renderers of registered objects are drawn through this block.</summary>
    public int Users { get; set; }

    public IEnumerable<InstancingPackage> Packages => _packageList.SelectMany(packages => packages);

    /// <summary>The package with room for one more instance; null when the mesh has no such bone texture.</summary>
    public InstancingPackage? OpenPackage(int texture)
    {
        var open = _open;
        if ((uint)texture >= (uint)open.Length)
        {
            return null;
        }

        var package = open[texture];
        return package.IsFull ? OpenNextPackage(texture) : package;
    }

    /// <summary>Draws what this frame has written, and empties the packages for the next.</summary>
    public void Render()
    {
        Array.Clear(_runtimePackageIndex);
        for (var texture = 0; texture < _open.Length; texture++)
        {
            _open[texture] = _packageList[texture][0];
        }

        foreach (var packages in _packageList)
        {
            foreach (var package in packages)
            {
                package.Render(_manager.UseInstancing);
            }
        }
    }

    private InstancingPackage OpenNextPackage(int texture)
    {
        var packages = _packageList[texture];
        if (++_runtimePackageIndex[texture] == packages.Count)
        {
            packages.Add(CreatePackage(texture));
        }

        return _open[texture] = packages[_runtimePackageIndex[texture]];
    }

    private InstancingPackage CreatePackage(int texture) =>
        new(Cache, Materials, texture, _manager.instancingPackageSize, _manager.UseInstancing);
}
