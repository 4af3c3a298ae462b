using Quillmere.Battle.Instancing.Data;
using Quillmere.Engine;
using Quillmere.Engine.Animation;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Instancing;

// What a frame does to the clip that plays.
public sealed partial class InstancedAnimation
{
    /// <summary>Where the search for the next event starts.</summary>
    private int _eventIndex = -1;

    /// <summary>The event that fires next.</summary>
    private AnimationEvent? _aniEvent;

    /// <summary>Multiplies the pace. Enabling the component sets it to 1, and disabling to 0.</summary>
    public float playSpeed
    {
        get => State.PlaySpeed;
        set => State.PlaySpeed = value;
    }

    /// <summary>1 forwards, -1 on the way back of a ping-pong, and 0 while paused.</summary>
    public float speedParameter
    {
        get => State.Speed;
        private set => State.Speed = value;
    }

    /// <summary>The current clip's, until it is set.</summary>
    public WrapMode wrapMode
    {
        get => State.WrapMode;
        set => State.WrapMode = value;
    }

    /// <summary>Whether a clip with root motion moves the object.</summary>
    [Stored]
    public bool applyRootMotion
    {
        get => State.AppliesRootMotion;
        set => State.AppliesRootMotion = value;
    }

    /// <summary>The place in the current clip, in frames with their fraction.</summary>
    public float curFrame
    {
        get => State.Frame;
        set => State.Frame = value;
    }

    /// <summary>The whole frame at which the previous clip was left; -1 when there is none.</summary>
    public float preAniFrame => State.PreviousFrame;

    public bool isInTransition => State.IsInTransition;

    /// <summary>The current clip's share of the pose, from 0 to 1.</summary>
    public float transitionProgress => State.TransitionProgress;

    /// <summary>Advances the clip by this frame's time. The manager does so for a registered object.</summary>
    public void UpdateAnimation()
    {
        if (State.Advance(Time.Delta, out var clip, out var boundary))
        {
            FinishStep(clip, boundary);
        }
    }

    /// <summary>What a step leaves to the unit: its attachments, the clip's events, and what follows a clip.</summary>
    internal void FinishStep(AnimationInfo clip, PlaybackState.Boundary boundary)
    {
        MoveAttachments();
        UpdateAnimationEvent(clip, boundary);

        // An event's receiver may have chosen what comes next.
        if (boundary == PlaybackState.Boundary.Ended && State.Clip == clip)
        {
            PlayAnimation(DefaultAnimationName);
        }
    }

    /// <summary>Sends at most one event. One whose time passes before it is the pending one is skipped.</summary>
    private void UpdateAnimationEvent(AnimationInfo clip, PlaybackState.Boundary boundary)
    {
        if (clip.eventList.Length == 0)
        {
            return;
        }

        var time = curFrame / clip.fps;
        var hasWrapped = boundary is PlaybackState.Boundary.Looped or PlaybackState.Boundary.TurnedAtEnd;
        var reached = hasWrapped ? (clip.totalFrame - 1f) / clip.fps : time;
        var due = _aniEvent?.time <= reached ? _aniEvent : null;
        if (boundary is PlaybackState.Boundary.Looped or PlaybackState.Boundary.TurnedAtStart)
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
}
