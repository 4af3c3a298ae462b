using System.Runtime.InteropServices;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Animation;

/// <summary>Plays a controller's states on its object's hierarchy. Once disabled, it starts afresh.</summary>
public sealed partial class Animator : Behaviour, IAnimated
{
    // Oldest first. Each is mixed over those before it, so a fade that cuts into another does not jump.
    private readonly List<Playing> _playing = [];
    private readonly List<ClipEvent> _dueEvents = [];
    private Rig? _rig;

    [Stored]
    public AnimatorController? Controller
    {
        get;
        set
        {
            field = value;
            _rig?.Sample(null, 0);
            _rig = null;
            _values.Clear();
            _playing.Clear();
        }
    }

    /// <summary>Multiplies the pace of every state and fade; 0 pauses.</summary>
    [Stored]
    public float Speed { get; set; } = 1;

    /// <summary>The state that is playing or fading in; null without any.</summary>
    public AnimatorState? CurrentState => _playing is [.., var newest] ? newest.State : FirstState;

    private AnimatorState? FirstState => Controller?.States is [var first, ..] ? first : null;

    /// <summary>Cuts to a state, also to the current one.</summary>
    /// <inheritdoc cref="CrossFade"/>
    public bool Play(string state, float progress = 0) => CrossFade(state, 0, progress);

    /// <summary>Fades to a state while the present one plays on.</summary>
    /// <param name="state">The state's name.</param>
    /// <param name="seconds">The length of the fade.</param>
    /// <param name="progress">Where the clip begins, as a share of its length.</param>
    /// <returns>False, with a warning in the log, when there is no such state.</returns>
    public bool CrossFade(string state, float seconds, float progress = 0)
    {
        if (Controller?.FindState(state) is not { } goal)
        {
            EngineLog.Warning($"The animator of '{Name}' has no state '{state}'.");
            return false;
        }

        EnsureStarted();
        if (_playing[^1].Fade.Weight == 0)
        {
            _playing.RemoveAt(_playing.Count - 1); // It was never seen.
        }

        _playing.Add(new Playing(goal, seconds, progress));
        DropCovered();
        return true;
    }

    void IAnimated.Advance(float seconds)
    {
        if (FirstState is null)
        {
            return;
        }

        EnsureStarted();
        TakeDueTransition();
        foreach (ref var playing in CollectionsMarshal.AsSpan(_playing))
        {
            var pace = playing.State.SpeedParameter is "" ? 1 : GetFloat(playing.State.SpeedParameter);
            playing.Head.Advance(seconds * Speed * playing.State.Speed * pace);
            playing.Fade.Advance(seconds * Speed);
        }

        DropCovered();
        _rig ??= Bind(Controller!);
        foreach (var playing in _playing)
        {
            _rig.Sample(playing.State.Clip, playing.Head.Time, playing.Fade.Weight);
        }

        SendEvents(_playing[^1]);
    }

    protected override void OnEnable() => AnimationSchedule.Instance.Members.Add(this);

    protected override void OnDisable()
    {
        AnimationSchedule.Instance.Members.Remove(this);
        _playing.Clear();
        _values.Clear();
    }

    private void EnsureStarted()
    {
        if (_playing.Count == 0)
        {
            _playing.Add(new Playing(FirstState!, fade: 0, progress: 0));
        }
    }

    /// <summary>Reports what is wrong with a controller once, here, and not whenever it comes up.</summary>
    private Rig Bind(AnimatorController controller)
    {
        foreach (var stray in controller.Transitions.Where(transition => controller.FindState(transition.To) is null))
        {
            EngineLog.Warning($"The animator of '{Name}' has a transition to '{stray.To}', which is no state.");
        }

        return new Rig(Transform, controller.Clips);
    }

    private void DropCovered() => _playing.RemoveRange(0, _playing.FindLastIndex(static p => p.Fade.Weight >= 1));

    private void TakeDueTransition()
    {
        var current = _playing[^1];
        foreach (var transition in Controller!.Transitions)
        {
            var leavesCurrent = transition.From is ""
                ? transition.To != current.State.Name || NeedsTrigger(transition)
                : transition.From == current.State.Name;
            if (leavesCurrent && (!transition.AtEnd || current.HasEnded) && ConditionsHold(transition)
                && Controller.FindState(transition.To) is not null)
            {
                UseUpTriggers(transition);
                CrossFade(transition.To, transition.Fade);
                return;
            }
        }
    }

    private void SendEvents(Playing current)
    {
        _dueEvents.Clear();
        current.Head.CollectPassed(current.State.Clip?.Events ?? [], _dueEvents);
        foreach (var due in _dueEvents)
        {
            due.SendTo(SceneObject);
        }
    }

    private struct Playing
    {
        public readonly AnimatorState State;
        public Playhead Head;
        public Fade Fade;

        public Playing(AnimatorState state, float fade, float progress)
        {
            var length = state.Clip?.Length ?? 0;
            State = state;
            Head = new Playhead(length, state.Clip?.WrapMode ?? WrapMode.Once, progress * length);
            Fade = new Fade(fade);
        }

        public readonly bool HasEnded => Head.Rounds >= 1 && State.Clip?.WrapMode != WrapMode.ClampForever;
    }
}
