using Quillmere.Engine.Animation;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Skeletons;

/// <summary>Animates a skeleton and draws it in its object's x-y plane, with the materials of its atlases.</summary>
public sealed class SkeletonPlayer : Renderer, IAnimated
{
    private bool _isInitialized;
    private Skeleton? _skeleton;
    private SkeletonTracks? _tracks;

    /// <summary>Another asset takes effect as <see cref="Initialize"/> does, on the next use.</summary>
    [Stored]
    public SkeletonAsset? Data
    {
        get;
        set
        {
            field = value;
            _isInitialized = false;
        }
    }

    /// <summary>Empty for the default skin.</summary>
    [Stored]
    public string InitialSkin { get; set; } = "";

    /// <summary>The clip that track 0 loops from the start; empty for none.</summary>
    [Stored]
    public string InitialClip { get; set; } = "";

    /// <summary>Multiplies the pace of every track; 0 pauses.</summary>
    [Stored]
    public float Speed { get; set; } = 1;

    /// <summary>Null while there is no sound <see cref="Data"/>.</summary>
    public Skeleton? Skeleton => EnsureInitialized()._skeleton;

    /// <inheritdoc cref="Skeleton"/>
    public SkeletonTracks? Tracks => EnsureInitialized()._tracks;

    /// <summary>
    /// Starts anew from the data and the initial skin and clip. Faulty data is logged and shows nothing.
    /// </summary>
    public void Initialize()
    {
        _skeleton?.DestroyMesh();
        (_isInitialized, _skeleton, _tracks) = (true, null, null);
        if (Data is null)
        {
            return;
        }

        try
        {
            _skeleton = new Skeleton(Data) { Skin = InitialSkin };
        }
        catch (FormatException fault)
        {
            EngineLog.Error($"The skeleton of '{Name}' cannot be read: {fault.Message}");
            return;
        }

        _tracks = new SkeletonTracks(_skeleton.Definition);
        if (InitialClip.Length > 0)
        {
            _tracks.Play(0, InitialClip, loop: true);
        }
    }

    void IAnimated.Advance(float seconds) => Tracks?.Advance(seconds * Speed, _skeleton!.Pose);

    protected override void OnEnable()
    {
        base.OnEnable();
        AnimationSchedule.Instance.Members.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        AnimationSchedule.Instance.Members.Remove(this);
    }

    protected override void OnDestroy() => _skeleton?.DestroyMesh();

    protected override void Collect(DrawList draws) => Skeleton?.Collect(draws, Transform.LocalToWorld);

    private SkeletonPlayer EnsureInitialized()
    {
        if (!_isInitialized)
        {
            Initialize();
        }

        return this;
    }
}
