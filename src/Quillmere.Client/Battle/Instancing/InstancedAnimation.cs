using Quillmere.Battle.Instancing.Batches;
using Quillmere.Battle.Instancing.Data;
using Quillmere.Engine;
using Quillmere.Engine.Animation;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Instancing;

/// <summary>
/// Plays a unit's baked clips in place of its animator, and has <see cref="InstancedAnimationMgr"/> draw it in place
/// of its renderers. Nothing is drawn until a clip is played. See docs/baked-animation.md.
/// </summary>
public sealed partial class InstancedAnimation : Behaviour
{
    private const float MiddleDistance = 50;
    private const float FarDistance = 500;

    private Transform? _transform;

    /// <summary>This object's state while it is not registered; the manager keeps it while it is.</summary>
    private PlaybackState _own = PlaybackState.Initial;
    private InstanceColours _ownColours = InstanceColours.Initial;
    private List<BakedBone> _bones = [];
    private AnimationTexture? _textures;
    private float _lodFrequencyCount;

    /// <summary>The template that this was cloned from. Its name selects the animation data.</summary>
    public SceneObject? prototype { get; set; }

    public Transform worldTransform => _transform ??= Transform;

    /// <summary>The animator that this stands in for, disabled.</summary>
    public Animator? animator { get; private set; }

    /// <summary>Whether it is drawn. Enabling and disabling the component set this.</summary>
    public bool visible
    {
        get => State.IsVisible;
        set => State.IsVisible = value;
    }

    /// <summary>Multiplies the colour.</summary>
    public Vector4 flashColor
    {
        get => Colours.FlashColor;
        set => Recolour(Colours with { FlashColor = value });
    }

    /// <summary>Is added to the colour.</summary>
    public Vector4 shineColor
    {
        get => Colours.ShineColor;
        set => Recolour(Colours with { ShineColor = value });
    }

    public Vector4 outlineColor
    {
        get => Colours.OutlineColor;
        set => Recolour(Colours with { OutlineColor = value });
    }

    /// <summary>The outline's width, from 0 for none to 1.</summary>
    public float outlineFactor
    {
        get => Colours.OutlineFactor;
        set => Recolour(Colours with { OutlineFactor = value });
    }

    /// <inheritdoc cref="ShadowCasting"/>
    [Stored]
    public ShadowCasting shadowCastingMode { get; set; }

    /// <inheritdoc cref="ShadowCasting"/>
    [Stored]
    public bool receiveShadow { get; set; }

    /// <summary>The object's own layer. Instanced draws are all on layer 0.</summary>
    public int layer => SceneObject.Layer;

    /// <summary>How many bones move a vertex. The quality level can only lower it.</summary>
    [Stored]
    public int bonePerVertex { get; set; } = 4;

    /// <summary>Whether the object has no skinned renderer, and so is drawn only as an attachment.</summary>
    public bool isMeshRender
    {
        get => State.IsMeshRender;
        private set => State.IsMeshRender = value;
    }

    public IReadOnlyList<LodInfo> lodInfo { get; private set; } = [];

    /// <summary>The level of detail that is drawn.</summary>
    public int lodLevel { get; private set; }

    /// <summary>Seconds between two choices of <see cref="UpdateLod"/>.</summary>
    [Stored]
    public float lodCalculateFrequency { get; set; } = 0.5f;

    /// <summary>The baked bones, in their order. They stay at rest: only the shader sees them move.</summary>
    public IEnumerable<Transform?> allTransforms => _bones.Select(bone => bone.Transform);

    /// <summary>The manager that it is registered with, and its place among that one's states.</summary>
    internal InstancedAnimationMgr? Manager { get; private set; }

    /// <inheritdoc cref="Manager"/>
    internal int Slot { get; set; }

    /// <summary>What a frame reads and writes of this object, wherever that is kept now.</summary>
    internal ref PlaybackState State => ref Manager is { } manager ? ref manager.StateAt(Slot) : ref _own;

    /// <summary>The colours that this object is drawn with, wherever they are kept now.</summary>
    private ref InstanceColours Colours => ref Manager is { } manager ? ref manager.ColoursAt(Slot) : ref _ownColours;

    /// <summary>Where the current level of detail is drawn.</summary>
    internal MaterialBlock[] Blocks
    {
        get => State.Blocks;
        private set => State.Blocks = value;
    }

    private string PrototypeName => (prototype ?? SceneObject).Name;

    /// <summary>Takes over from the renderers and the animator, and completes once the clips are loaded.</summary>
    public Task Setup()
    {
        var manager = InstancedAnimationMgr.Instance;
        if (!manager.UseInstancing)
        {
            SceneObject.ActiveSelf = false;
            return Task.CompletedTask;
        }

        (flashColor, shineColor, outlineColor, outlineFactor) = (Color.White, Color.Black, Color.Clear, 0);
        bonePerVertex = Math.Min(bonePerVertex, Quality.BonesPerVertex);
        visible = true;
        return manager.AddInstance(SceneObject);
    }

    /// <summary>Called each frame, chooses the level of detail now and then by the distance from a point.</summary>
    public void UpdateLod(Vector3 point)
    {
        _lodFrequencyCount += Time.Delta;
        if (_lodFrequencyCount < lodCalculateFrequency || lodInfo.Count == 0)
        {
            return;
        }

        _lodFrequencyCount = 0;
        var level = Vector3.Distance(point, worldTransform.Position) switch
        {
            < MiddleDistance => 0,
            < FarDistance => 1,
            _ => 2,
        };
        lodLevel = Math.Min(level, lodInfo.Count - 1);
        Blocks = lodInfo[lodLevel].materialBlockList;
    }

    /// <summary>Loads the clips and finds the bones. False when the object was destroyed meanwhile.</summary>
    internal async Task<bool> InitializeAnimation()
    {
        if (lodInfo.Count == 0)
        {
            TakeOverDrawing();
        }

        var name = PrototypeName;
        isMeshRender = lodInfo[0].skinnedMeshRenderer.Length == 0;
        if (!isMeshRender && await AnimationManager.Instance.LoadAnimationInfoFromAssetBundleSync(name) is { } data)
        {
            Prepare(data, InstancedAnimationMgr.Instance.FindTexture(name));
        }

        return !IsDestroyed;
    }

    internal void Join(InstancedAnimationMgr manager)
    {
        BindMeshes(manager, BindingOf);
        (_own.Owner, _own.Transform, _own.IsRunning) = (this, worldTransform, IsRunning);
        Slot = manager.Adopt(_own, _ownColours);
        Manager = manager;
    }

    /// <summary>Gives the prepared meshes back, and parts from parent and attachments.</summary>
    internal void Leave()
    {
        parentInstance?.Deattach(this);
        while (_attachments is [.., var last])
        {
            Deattach(last);
        }

        if (Manager is { } manager)
        {
            BindMeshes(manager, static _ => null);
            (_own, _ownColours) = manager.Vacate(Slot);
            Manager = null;
        }
    }

    protected override void OnEnable() => SetRunning(true);

    protected override void OnDisable() => SetRunning(false);

    protected override void OnDestroy() => Manager?.RemoveInstance(this);

    private static Mesh? MeshOf(Renderer renderer) => renderer is SkinnedMeshRenderer skinned
        ? skinned.SharedMesh
        : renderer.SceneObject.Get<MeshFilter>()?.SharedMesh;

    private void Recolour(in InstanceColours colours)
    {
        Colours = colours;
        State.Looks = PlaybackState.NewLooks();
    }

    private void SetRunning(bool isRunning)
    {
        ref var state = ref State;
        (state.PlaySpeed, state.IsVisible, state.IsRunning) = (isRunning ? 1 : 0, isRunning, isRunning);
        for (var i = 0; i < _attachments?.Count; i++)
        {
            _attachments[i].SceneObject.ActiveSelf = isRunning;
        }
    }

    private void TakeOverDrawing()
    {
        lodInfo = RuntimeHelper.FindLevels(SceneObject);
        foreach (var renderer in lodInfo.SelectMany(level => level.Renderers))
        {
            renderer.Enabled = false;
        }

        animator = SceneObject.GetInChildren<Animator>(includeInactive: true);
        animator?.Enabled = false;
    }

    private void Prepare(AnimationManager.InstanceAnimationInfo data, AnimationTexture? textures)
    {
        aniInfo = data.listAniInfo;
        _textures = textures is { boneTexture: [_, ..] } ? textures : null;
        _bones = RuntimeHelper.MergeBone(lodInfo);
        if (data.extraBoneInfo is (var names, var bindPoses))
        {
            _bones.AddRange(names.Zip(bindPoses, (name, pose) => new BakedBone(worldTransform.FindDeep(name), pose)));
        }
    }

    private void BindMeshes(InstancedAnimationMgr manager, Func<Renderer, MeshBinding?> bindingOf)
    {
        foreach (var level in lodInfo)
        {
            var former = level.materialBlockList;
            level.materialBlockList = manager.Share(
            [
                .. from renderer in level.Renderers
                   let binding = bindingOf(renderer)
                   where binding is not null
                   select manager.AddMeshVertex(binding, renderer.SharedMaterials, _bones, layer),
            ]);
            Array.ForEach(former, manager.Release);
        }

        Blocks = lodInfo[lodLevel].materialBlockList;
    }

    private MeshBinding? BindingOf(Renderer renderer)
    {
        if (MeshOf(renderer) is not { } mesh)
        {
            return null;
        }

        if (renderer is SkinnedMeshRenderer skinned && RuntimeHelper.BonesOf(skinned).ToList() is [_, ..] own)
        {
            int[] boneMap = [.. own.Select(bone => _bones.IndexOf(bone.Transform))];
            return IsReady() ? MeshBinding.Skinned(mesh, _textures, boneMap, bonePerVertex) : null;
        }

        return _bones.IndexOf(renderer.Transform) is >= 0 and var carrier
            ? CarriedBy(carrier, mesh, Matrix4x4.Identity)
            : MeshBinding.Still(mesh, _textures, RuntimeHelper.ToRoot(renderer.Transform, worldTransform));
    }

    private MeshBinding CarriedBy(int bone, Mesh mesh, Matrix4x4 offset) =>
        MeshBinding.Carried(mesh, _textures, offset, bone, _bones[bone].BindPose);
}
