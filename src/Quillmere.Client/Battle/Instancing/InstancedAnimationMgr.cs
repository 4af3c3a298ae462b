using System.Runtime.CompilerServices;
using Quillmere.Battle.Instancing.Batches;
using Quillmere.Battle.Instancing.Data;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Scenes;
using Quillmere.Shell;

namespace Quillmere.Battle.Instancing;

/// <summary>Steps every instanced unit each frame, and draws those that share a mesh and materials together.</summary>
public sealed partial class InstancedAnimationMgr : Singleton<InstancedAnimationMgr>
{
    public const int InstancingSizePerPackage = 200;

    /// <summary>
    /// The registered objects' states, in order of registration. One that leaves keeps its place, empty, until the next
    /// pass ends: clip events may remove any during a pass.
    /// </summary>
    private PlaybackState[] _states = new PlaybackState[1000];

    /// <summary>The colours of the object in the same slot of <see cref="_states"/>.</summary>
    private InstanceColours[] _colours = new InstanceColours[1000];

    private int _stateCount;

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
    public int InstanceCount
    {
        get
        {
            var count = 0;
            foreach (ref readonly var state in _states.AsSpan(0, _stateCount))
            {
                count += state.Owner is { IsDestroyed: false } ? 1 : 0;
            }

            return count;
        }
    }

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
            instance.Leave();
        }
    }

    /// <summary>Forgets every object, and with them every prepared mesh. The bone textures stay.</summary>
    public void Clear()
    {
        for (var i = 0; i < _stateCount; i++)
        {
            if (_states[i].Owner is { } instance)
            {
                RemoveInstance(instance);
            }
        }
    }

    /// <summary>The state of the object in a slot. The reference lasts only until an object is registered.</summary>
    internal ref PlaybackState StateAt(int slot) => ref _states[slot];

    /// <summary>The colours of the object in a slot, for as long as <see cref="StateAt"/>.</summary>
    internal ref InstanceColours ColoursAt(int slot) => ref _colours[slot];

    /// <summary>Takes on an object's state and colours, and gives the slot that keeps them.</summary>
    internal int Adopt(in PlaybackState state, in InstanceColours colours)
    {
        if (_stateCount == _states.Length)
        {
            Array.Resize(ref _states, _states.Length * 2);
            Array.Resize(ref _colours, _states.Length);
        }

        (_states[_stateCount], _colours[_stateCount]) = (state, colours);
        return _stateCount++;
    }

    /// <summary>Empties a slot, and gives back the state and colours that it kept.</summary>
    internal (PlaybackState State, InstanceColours Colours) Vacate(int slot)
    {
        var kept = (_states[slot], _colours[slot]);
        (_states[slot], _colours[slot]) = (default, default);
        return kept;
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

    /// <summary>Writes an object's instances into the packages of its blocks.</summary>
    private static void Write(ref PlaybackState state, in InstanceColours colours, ref InstanceWriter writer)
    {
        ref var source = ref state.Parent is { } parent ? ref parent.State : ref state;
        if (!state.IsVisible || source.Clip is not { } clip)
        {
            return;
        }

        // A draw reads one bone texture, so a clip that lies in another cannot be faded from.
        var previousFrame = source.PreviousClip is { } previous && previous.textureIndex == clip.textureIndex
            ? source.PreviousFrame + previous.animationIndex
            : -1;
        var frame = source.Frame + clip.animationIndex;
        foreach (var block in state.Blocks)
        {
            writer.Write(block, clip.textureIndex, state.Transform!, state, colours, frame, previousFrame);
        }
    }

    private void ApplyBoneMatrix()
    {
        var delta = Time.Delta;
        var hasGaps = false;
        var writer = new InstanceWriter();
        for (var i = 0; i < _stateCount; i++)
        {
            ref var state = ref _states[i];
            if (!state.IsRunning)
            {
                hasGaps |= state.Owner is null or { IsDestroyed: true };
                continue;
            }

            if (!state.IsPlaying)
            {
                continue;
            }

            if (state.Step(delta, out var clip, out var boundary))
            {
                // What this calls may register objects, which can move the states. No package stays in hand over it.
                writer.Close();
                FinishStep(state.Owner!, clip, boundary);
                state = ref _states[i];
            }

            Write(ref state, _colours[i], ref writer);
        }

        writer.Close();
        if (hasGaps)
        {
            CloseGaps();
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)] // Rare, and large once inlined.
    private static void FinishStep(InstancedAnimation owner, AnimationInfo clip, PlaybackState.Boundary boundary) =>
        owner.FinishStep(clip, boundary);

    private void CloseGaps()
    {
        var kept = 0;
        for (var i = 0; i < _stateCount; i++)
        {
            if (_states[i].Owner is { IsDestroyed: false } instance)
            {
                instance.Slot = kept;
                (_states[kept], _colours[kept]) = (_states[i], _colours[i]);
                kept++;
            }
            else
            {
                // A pooled clone that was never active is not told of its destruction.
                _states[i].Owner?.Leave();
            }
        }

        Array.Clear(_states, kept, _stateCount - kept);
        Array.Clear(_colours, kept, _stateCount - kept);
        _stateCount = kept;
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
