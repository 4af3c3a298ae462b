using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Scenes;
using Quillmere.Shell;

namespace Quillmere.Battle.Instancing;

/// <summary>Steps every instanced unit each frame, and draws those that share a mesh and materials together.</summary>
public sealed partial class InstancedAnimationMgr : Singleton<InstancedAnimationMgr>
{
    public const int InstancingSizePerPackage = 200;

    // An object that leaves is replaced by null until the next pass ends: clip events may remove any during a pass.
    private readonly List<InstancedAnimation?> _aniInstancingList = new(1000);

    /// <summary>Whether the device has what instanced animation needs.</summary>
    public static bool DeviceCanInstance =>
        DeviceProfile.Current is { SupportsInstancing: true, SupportsMultisampledTextures: true };

    /// <summary>
    /// Without it no new clone is set up, and each registered one takes a draw of its own. A device that cannot draw
    /// instances keeps it off, with a warning.
    /// </summary>
    public bool UseInstancing
    {
        get;
        set
        {
            if (value && !DeviceCanInstance)
            {
                EngineLog.Warning("This device cannot draw instanced animation, so instancing stays off.");
                return;
            }

            field = value;
        }
    } = true;

    /// <summary>How many instances one draw takes.</summary>
    public int instancingPackageSize { get; private set; } = InstancingSizePerPackage;

    /// <summary>The number of registered objects.</summary>
    public int InstanceCount => _aniInstancingList.Count(instance => instance is { IsDestroyed: false });

    /// <summary>A clone of the prototype, at the origin, that is registered and has its clips.</summary>
    public async Task<SceneObject> CreateInstance(SceneObject prototype)
    {
        if (prototype.Get<InstancedAnimation>()?.Clone() is not InstancedAnimation instance)
        {
            throw new ArgumentException($"{prototype} has no {nameof(InstancedAnimation)}.", nameof(prototype));
        }

        instance.Transform.LocalPosition = Vector3.Zero;
        instance.Transform.LocalRotation = Quaternion.Identity;
        instance.prototype = prototype;
        await instance.Setup();
        return instance.SceneObject;
    }

    /// <summary>Loads an object's clips and registers it. One without the component is destroyed.</summary>
    public async Task AddInstance(SceneObject obj)
    {
        if (obj.Get<InstancedAnimation>() is not { } instance)
        {
            obj.Destroy();
            return;
        }

        try
        {
            if (await instance.InitializeAnimation() && instance.Manager is null)
            {
                instance.Join(this);
                instance.Slot = _aniInstancingList.Count;
                _aniInstancingList.Add(instance);
            }
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
            instance.Leave();
            instance.Enabled = false;
        }
    }

    /// <summary>Stops stepping and drawing an object.</summary>
    public void RemoveInstance(InstancedAnimation instance)
    {
        if (instance.Manager == this)
        {
            _aniInstancingList[instance.Slot] = null;
            instance.Leave();
        }
    }

    /// <summary>Forgets every object, and with them every prepared mesh. The bone textures stay.</summary>
    public void Clear()
    {
        for (var i = 0; i < _aniInstancingList.Count; i++)
        {
            if (_aniInstancingList[i] is { } instance)
            {
                RemoveInstance(instance);
            }
        }
    }

    /// <summary>Frees every prepared mesh. No object can be drawn without its meshes, so all are forgotten.</summary>
    public void ReleaseBuffer() => Clear();

    protected override void OnEnable()
    {
        if (!DeviceCanInstance)
        {
            instancingPackageSize = 1;
            UseInstancing = false;
        }
    }

    protected override void OnDisable() => ReleaseBuffer();

    protected override void Update()
    {
        ApplyBoneMatrix();
        Render();
    }

    private static void Write(InstancedAnimation instance)
    {
        var source = instance.parentInstance ?? instance;
        if (!instance.visible || source.GetCurrentAnimationInfo() is not { } clip)
        {
            return;
        }

        // A draw reads one bone texture, so a clip that lies in another cannot be faded from.
        var previousFrame = source.GetPreAnimationInfo() is { } previous && previous.textureIndex == clip.textureIndex
            ? source.preAniFrame + previous.animationIndex
            : -1;
        foreach (var block in instance.Blocks)
        {
            block.OpenPackage(clip.textureIndex)?.Add(instance, source.curFrame + clip.animationIndex, previousFrame);
        }
    }

    private void ApplyBoneMatrix()
    {
        var delta = Time.Delta;
        var hasGaps = false;
        for (var i = 0; i < _aniInstancingList.Count; i++)
        {
            var instance = _aniInstancingList[i];
            if (instance is { IsRunning: true })
            {
                if (instance.IsPlaying())
                {
                    instance.Step(delta);
                    Write(instance);
                }
            }
            else if (instance is null or { IsDestroyed: true })
            {
                hasGaps = true;
            }
        }

        if (hasGaps)
        {
            CloseGaps();
        }
    }

    private void CloseGaps()
    {
        var kept = 0;
        for (var i = 0; i < _aniInstancingList.Count; i++)
        {
            if (_aniInstancingList[i] is { IsDestroyed: false } instance)
            {
                instance.Slot = kept;
                _aniInstancingList[kept++] = instance;
            }
            else
            {
                // A pooled clone that was never active is not told of its destruction.
                _aniInstancingList[i]?.Leave();
            }
        }

        _aniInstancingList.RemoveRange(kept, _aniInstancingList.Count - kept);
    }

    private void Render()
    {
        foreach (var cache in _vertexCachePool.Values)
        {
            foreach (var block in cache.instanceBlockList)
            {
                block.Render();
            }
        }
    }
}
