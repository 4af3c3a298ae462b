using Quillmere.Battle.Instancing.Data;
using Quillmere.Engine;
using Quillmere.Engine.Animation;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Instancing;

// What a frame does to the clip that plays.
public sealed partial class InstancedAnimation
{
    private float _transitionDuration;
    private float _transitionTimer;

    /// <summary>Where the search for the next event starts.</summary>
    private int _eventIndex = -1;

    /// <summary>The event that fires next.</summary>
    private AnimationEvent? _aniEvent;

    /// <summary>What the playhead ran into in one step.</summary>
    private enum Boundary
    {
        None,

        /// <summary>A clip that plays once is over.</summary>
        Ended,

        /// <summary>A loop passed its end and starts over.</summary>
        Looped,
        TurnedAtEnd,
        TurnedAtStart,
    }

    /// <summary>Multiplies the pace. Enabling the component sets it to 1, and disabling to 0.</summary>
    public float playSpeed { get; set; } = 1;

    /// <summary>1 forwards, -1 on the way back of a ping-pong, and 0 while paused.</summary>
    public float speedParameter { get; private set; } = 1;

    /// <summary>The current clip's, until it is set.</summary>
    public WrapMode wrapMode { get; set; }

    /// <summary>Whether a clip with root motion moves the object.</summary>
    [Stored]
    public bool applyRootMotion { get; set; }

    /// <summary>The place in the current clip, in frames with their fraction.</summary>
    public float curFrame { get; set; }

    /// <summary>The whole frame at which the previous clip was left; -1 when there is none.</summary>
    public float preAniFrame { get; private set; } = -1;

    public bool isInTransition { get; private set; }

    /// <summary>The current clip's share of the pose, from 0 to 1.</summary>
    public float transitionProgress { get; private set; } = 1;

    /// <summary>Advances the clip by this frame's time. The manager does so for a registered object.</summary>
    public void UpdateAnimation() => UpdateAnimation(Time.Delta);

    internal void Step(float delta)
    {
        if (applyRootMotion && _clip is { rootMotion: true } clip)
        {
            ApplyRootMotion(clip, delta);
        }

        UpdateAnimation(delta);
    }

    private void UpdateAnimation(float delta)
    {
        if (_clip is not { } clip || IsPause())
        {
            return;
        }

        if (isInTransition)
        {
            AdvanceTransition(delta);
        }

        var boundary = AdvanceFrame(playSpeed * speedParameter * delta * clip.fps, clip.totalFrame - 1);
        MoveAttachments();
        UpdateAnimationEvent(clip, boundary);

        // An event's receiver may have chosen what comes next.
        if (boundary == Boundary.Ended && _clip == clip)
        {
            PlayAnimation(DefaultAnimationName);
        }
    }

    private void BeginTransition(float duration)
    {
        isInTransition = duration > 0;
        _transitionDuration = duration;
        _transitionTimer = 0;
        transitionProgress = isInTransition ? 0 : 1;
    }

    private void AdvanceTransition(float delta)
    {
        _transitionTimer += delta;
        transitionProgress = Math.Min(_transitionTimer / _transitionDuration, 1);
        if (transitionProgress >= 1)
        {
            isInTransition = false;
            ForgetPreviousClip();
        }
    }

    private Boundary AdvanceFrame(float frames, int last)
    {
        curFrame += frames;
        if (curFrame >= 0 && curFrame <= last)
        {
            return Boundary.None;
        }

        var isPastEnd = curFrame > last;
        (var frame, speedParameter, var boundary) = wrapMode switch
        {
            WrapMode.Default or WrapMode.Once => (curFrame, speedParameter, Boundary.Ended),
            WrapMode.Loop when isPastEnd => (curFrame - last, speedParameter, Boundary.Looped),
            WrapMode.Loop => (curFrame + last, speedParameter, Boundary.None),
            WrapMode.PingPong when isPastEnd =>
                ((2 * last) - curFrame, -Math.Abs(speedParameter), Boundary.TurnedAtEnd),
            WrapMode.PingPong => (-curFrame, Math.Abs(speedParameter), Boundary.TurnedAtStart),
            _ => (curFrame, speedParameter, Boundary.None),
        };
        curFrame = Math.Clamp(frame, 0, last);
        return boundary;
    }

    /// <summary>Sends at most one event. One whose time passes before it is the pending one is skipped.</summary>
    private void UpdateAnimationEvent(AnimationInfo clip, Boundary boundary)
    {
        if (clip.eventList.Length == 0)
        {
            return;
        }

        var time = curFrame / clip.fps;
        var reached = boundary is Boundary.Looped or Boundary.TurnedAtEnd ? (clip.totalFrame - 1f) / clip.fps : time;
        var due = _aniEvent?.time <= reached ? _aniEvent : null;
        if (boundary is Boundary.Looped or Boundary.TurnedAtStart)
        {
            RewindEvents();
        }

        if (_aniEvent is null)
        {
            FindNextEvent(clip.eventList, time);
        }
        else if (due is not null)
        {
            _aniEvent = null;
        }

        if (due is not null)
        {
            SceneObject.SendMessage(due.function, due);
        }
    }

    private void FindNextEvent(AnimationEvent[] events, float time)
    {
        for (var i = Math.Max(_eventIndex, 0); i < events.Length && _aniEvent is null; i++)
        {
            if (events[i].time > time)
            {
                (_aniEvent, _eventIndex) = (events[i], i);
            }
        }
    }

    private void RewindEvents() => (_aniEvent, _eventIndex) = (null, -1);

    private void ApplyRootMotion(AnimationInfo clip, float delta)
    {
        var whole = (int)curFrame;
        if (whole < 0 || whole >= clip.totalFrame - 1)
        {
            return;
        }

        var fraction = curFrame - whole;
        var velocity = Vector3.Lerp(clip.velocity[whole], clip.velocity[whole + 1], fraction);
        var turning = Vector3.Lerp(clip.angularVelocity[whole], clip.angularVelocity[whole + 1], fraction);
        worldTransform.LocalRotation *= Rotations.Euler(turning * delta);
        worldTransform.LocalPosition += Vector3.Transform(velocity * delta, worldTransform.LocalRotation);
    }
}
