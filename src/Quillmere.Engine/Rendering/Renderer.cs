using Quillmere.Engine.Rendering.Frames;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Rendering;

/// <summary>A behaviour that draws its object for as long as it is enabled.</summary>
public abstract class Renderer : Behaviour
{
    private readonly LinkedListNode<Renderer> _node;
    private Material?[] _materials = [];
    private bool _ownsMaterials;

    protected Renderer() => _node = new(this);

    /// <summary>The materials, one per sub-mesh. Other renderers may use the same ones.</summary>
    [Stored]
    public Material?[] SharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value;
            _ownsMaterials = false;
        }
    }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SharedMaterials = [value, .. _materials.Skip(1)];
    }

    /// <summary>Materials that only this renderer uses: the first read replaces the shared ones by copies.</summary>
    public Material?[] Materials
    {
        get
        {
            if (!_ownsMaterials)
            {
                Materials = _materials.Length == 0 && DefaultMaterial is { } usual
                    ? [usual.Clone()]
                    : CopiesOf(_materials);
            }

            return _materials;
        }

        set
        {
            _materials = value;
            _ownsMaterials = true;
        }
    }

    /// <summary>The first of <see cref="Materials"/>.</summary>
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = [value, .. Materials.Skip(1)];
    }

    /// <summary>Among things that blend, higher is drawn later whatever the distance.</summary>
    [Stored]
    public int SortingOrder { get; set; }

    /// <summary>Values that override those of the materials, for this renderer alone.</summary>
    public PropertyBlock? Properties { get; set; }

    /// <summary>The group that decides whether this renderer's level of detail is the one shown.</summary>
    internal LodGroup? LodGroup { get; set; }

    /// <summary>What is drawn with while no material has been given.</summary>
    protected virtual Material? DefaultMaterial => null;

    internal void CollectIfShown(DrawList draws)
    {
        if (LodGroup?.Shows(this) != false)
        {
            Collect(draws);
        }
    }

    /// <summary>Adds this frame's draws. Called after the late updates, if a camera or overlay may show them.</summary>
    protected abstract void Collect(DrawList draws);

    /// <summary>Draws each sub-mesh that has a material. Surplus materials draw the last sub-mesh again.</summary>
    protected void CollectMesh(DrawList draws, Mesh mesh, in Matrix4x4 transform)
    {
        for (var i = 0; i < _materials.Length; i++)
        {
            if (_materials[i] is { } material)
            {
                draws.Add(mesh, Math.Min(i, mesh.SubMeshCount - 1), material, transform);
            }
        }
    }

    /// <summary>An override must call this.</summary>
    protected override void OnEnable() => FrameRenderer.Instance.Renderers.AddLast(_node);

    /// <summary>An override must call this.</summary>
    protected override void OnDisable() => _node.List?.Remove(_node);

    private static Material?[] CopiesOf(Material?[] materials) => [.. materials.Select(material => material?.Clone())];
}
