using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;

namespace Quillmere.Engine.Skeletons;

/// <summary>One figure on stage: its pose, its skin and its colour.</summary>
public sealed class Skeleton
{
    private readonly float _scale;
    private readonly Matrix3x2[] _boneToObject;
    private readonly Mesh _mesh = new() { Name = "Skeleton" };
    private readonly List<Material> _runs = [];

    internal Skeleton(SkeletonAsset asset)
    {
        Definition = asset.Definition;
        Pose = new SkeletonPose(Definition);
        _scale = asset.Scale;
        _boneToObject = new Matrix3x2[Definition.Bones.Count];
    }

    public SkeletonDefinition Definition { get; }

    /// <summary>Multiplies the colour of every slot.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Empty chooses the default skin. An unknown name logs a warning and changes nothing.</summary>
    public string Skin
    {
        get;
        set
        {
            var name = value is "" ? SkeletonDefinition.DefaultSkin : value;
            if (Definition.HasSkin(name))
            {
                field = name;
            }
            else
            {
                EngineLog.Warning($"The skeleton has no skin '{name}'.");
            }
        }
    } = SkeletonDefinition.DefaultSkin;

    internal SkeletonPose Pose { get; }

    internal void Collect(DrawList draws, in Matrix4x4 toWorld)
    {
        PlaceBones();
        _mesh.Clear();
        _runs.Clear();
        var (skin, fallback) = (Definition.Skins[Skin], Definition.Skins[SkeletonDefinition.DefaultSkin]);
        for (var i = 0; i < Pose.Slots.Length; i++)
        {
            if (Pose.Slots[i] is ({ } name, var tint)
                && (skin.TryGetValue(name, out var picture) || fallback.TryGetValue(name, out picture)))
            {
                var bone = Definition.Slots.GetAt(i).Value.Bone;
                AddQuad(picture.Region, picture.ToBone * _boneToObject[bone], tint * Color);
            }
        }

        for (var run = 0; run < _runs.Count; run++)
        {
            draws.Add(_mesh, run, _runs[run], toWorld);
        }
    }

    /// <summary>Lets the device drop its copy of the mesh at once.</summary>
    internal void DestroyMesh() => _mesh.DestroyNow();

    private void PlaceBones()
    {
        for (var i = 0; i < _boneToObject.Length; i++)
        {
            var parent = Definition.Bones.GetAt(i).Value.Parent;
            var parentToObject = parent < 0 ? Matrix3x2.CreateScale(_scale) : _boneToObject[parent];
            _boneToObject[i] = Pose.Bones[i].ToParent * parentToObject;
        }
    }

    /// <summary>
    /// Neighbours on one page share a sub-mesh, which keeps the slots' order in as few draws as can be.
    /// </summary>
    private void AddQuad(AtlasRegion region, Matrix3x2 toObject, Color color)
    {
        if (_runs.Count == 0 || _runs[^1] != region.Material)
        {
            _runs.Add(region.Material);
            _mesh.SubMeshCount = Math.Max(_mesh.SubMeshCount, _runs.Count);
        }

        _mesh.AddQuad(
            _runs.Count - 1,
            new Vector3(toObject.Translation, 0),
            new Vector3(toObject.X * region.Size.X, 0),
            new Vector3(toObject.Y * region.Size.Y, 0),
            region.Uv,
            color);
    }
}
