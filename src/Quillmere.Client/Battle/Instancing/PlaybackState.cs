using Quillmere.Battle.Instancing.Batches;
using Quillmere.Battle.Instancing.Data;
using Quillmere.Engine.Animation;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Instancing;

/// <summary>
/// What a frame reads and writes of one unit: its place in the scene, where it is drawn, its clip and playhead, and the
/// stamp of its colours. The manager keeps those of its units side by side and steps them there, without a look at the units; a
/// unit that is not registered keeps its own.
/// </summary>
internal struct PlaybackState
{
    public InstancedAnimation? Owner;
    public Transform? Transform;
    public MaterialBlock[] Blocks;
    public InstancedAnimation? Parent;
    public AnimationInfo? Clip;
    public AnimationInfo? PreviousClip;
    public int AniIndex;
    public int PreAniIndex;
    public float Frame;
    public float PreviousFrame;
    public float PlaySpeed;
    public float Speed;
    public float TransitionProgress;
    public float TransitionTimer;
    public float TransitionDuration;
    public WrapMode WrapMode;

    /// <summary>
    /// The stamp of the unit's <see cref="InstanceColours"/>, new with each change of them. A copy of the colours keeps
    /// it, so two units with one stamp have the same colours, and a slot written with it need not be written again.
    /// </summary>
    public long Looks;
    public bool IsRunning;
    public bool IsVisible;
    public bool IsInTransition;
    public bool AppliesRootMotion;
    public bool IsMeshRender;
    public bool HasAttachments;

    /// <summary>The last stamp given to colours; 0, which instance arrays hold before they are written, is none.</summary>
    private static long _lastLooks;

    /// <summary>What the playhead ran into in one step.</summary>
    public enum Boundary
    {
        None,

        /// <summary>A clip that plays once is over.</summary>
        Ended,

        /// <summary>A loop passed its end and starts over.</summary>
        Looped,
        TurnedAtEnd,
        TurnedAtStart,
    }

    public static PlaybackState Initial => new()
    {
        Blocks = [],
        AniIndex = -1,
        PreAniIndex = -1,
        PreviousFrame = -1,
        PlaySpeed = 1,
        Speed = 1,
        TransitionProgress = 1,
        Looks = NewLooks(),
    };

    /// <summary>A stamp that no colours have had. Units may be made on any thread.</summary>
    public static long NewLooks() => Interlocked.Increment(ref _lastLooks);

    public readonly bool IsPlaying => Clip is not null || IsMeshRender;

    /// <summary>
    /// Moves the root by a clip's motion, if it has any, and the playhead by a frame's time. True when the unit has
    /// more to do: attachments to move, events to look at, or a clip that has ended.
    /// </summary>
    public bool Step(float delta, out AnimationInfo clip, out Boundary boundary)
    {
        if (AppliesRootMotion && Clip is { rootMotion: true } moving)
        {
            ApplyRootMotion(moving, delta);
        }

        return Advance(delta, out clip, out boundary);
    }

    /// <inheritdoc cref="Step"/>
    public bool Advance(float delta, out AnimationInfo clip, out Boundary boundary)
    {
        if (Clip is not { } current || Speed == 0)
        {
            (clip, boundary) = (null!, Boundary.None);
            return false;
        }

        if (IsInTransition)
        {
            AdvanceTransition(delta);
        }

        clip = current;
        var last = current.totalFrame - 1;
        Frame += PlaySpeed * Speed * delta * current.fps;
        boundary = Frame >= 0 && Frame <= last ? Boundary.None : Wrap(last);
        return boundary == Boundary.Ended || HasAttachments || current.eventList.Length > 0;
    }

    public void BeginTransition(float duration)
    {
        IsInTransition = duration > 0;
        TransitionDuration = duration;
        TransitionTimer = 0;
        TransitionProgress = IsInTransition ? 0 : 1;
    }

    public void ForgetPreviousClip() => (PreAniIndex, PreviousClip, PreviousFrame) = (-1, null, -1);

    private void AdvanceTransition(float delta)
    {
        TransitionTimer += delta;
        TransitionProgress = Math.Min(TransitionTimer / TransitionDuration, 1);
        if (TransitionProgress >= 1)
        {
            IsInTransition = false;
            ForgetPreviousClip();
        }
    }

    /// <summary>Brings a playhead that has left the clip back into it, as the wrap mode says.</summary>
    private Boundary Wrap(int last)
    {
        var isPastEnd = Frame > last;
        (var frame, Speed, var boundary) = WrapMode switch
        {
            WrapMode.Default or WrapMode.Once => (Frame, Speed, Boundary.Ended),
            WrapMode.Loop when isPastEnd => (Frame - last, Speed, Boundary.Looped),
            WrapMode.Loop => (Frame + last, Speed, Boundary.None),
            WrapMode.PingPong when isPastEnd => ((2 * last) - Frame, -Math.Abs(Speed), Boundary.TurnedAtEnd),
            WrapMode.PingPong => (-Frame, Math.Abs(Speed), Boundary.TurnedAtStart),
            _ => (Frame, Speed, Boundary.None),
        };
        Frame = Math.Clamp(frame, 0, last);
        return boundary;
    }

    private readonly void ApplyRootMotion(AnimationInfo clip, float delta)
    {
        var whole = (int)Frame;
        if (whole < 0 || whole >= clip.totalFrame - 1)
        {
            return;
        }

        var fraction = Frame - whole;
        var velocity = Vector3.Lerp(clip.velocity[whole], clip.velocity[whole + 1], fraction);
        var turning = Vector3.Lerp(clip.angularVelocity[whole], clip.angularVelocity[whole + 1], fraction);
        var transform = Transform!;
        transform.LocalRotation *= Rotations.Euler(turning * delta);
        transform.LocalPosition += Vector3.Transform(velocity * delta, transform.LocalRotation);
    }
}
