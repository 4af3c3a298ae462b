namespace Quillmere.Widgets.Motion;

/// <summary>What a transition does at its end.</summary>
public enum TransitionLoop
{
    None,
    Repeat,
    BackAndForth,
}

/// <summary>A key-framed animation of a composite and its children. It ignores the scale of game time.</summary>
public sealed class Transition
{
    private readonly Composite _owner;
    private readonly Curve[] _curves;
    private Tween? _tween;
    private PlayCompleteCallback? _onComplete;

    private Transition(Composite owner, string name, Curve[] curves)
    {
        _owner = owner;
        _curves = curves;
        Name = name;
        Duration = curves.Select(curve => curve.End).DefaultIfEmpty().Max();
    }

    public string Name { get; }

    /// <summary>The seconds that one run takes.</summary>
    public float Duration { get; }

    public TransitionLoop Loop { get; set; }

    /// <summary>Whether it starts whenever its composite comes on stage.</summary>
    public bool AutoPlay { get; set; }

    public bool IsPlaying => _tween is { IsActive: true };

    /// <summary>Plays from the start, which shows at once. A play under way is dropped with its callback.</summary>
    public void Play(PlayCompleteCallback? onComplete = null) => Run(0, Duration, onComplete);

    /// <summary>Like <see cref="Play"/>, from the end to the start.</summary>
    public void PlayBackwards(PlayCompleteCallback? onComplete = null) => Run(Duration, 0, onComplete);

    /// <summary>Stops where it is or, with <paramref name="complete"/>, at its end and with its callback.</summary>
    public void Stop(bool complete = false)
    {
        var tween = _tween;
        _tween = null;
        tween?.Kill(complete);
    }

    internal static Transition Read(Markup markup, Composite owner)
    {
        var name = markup.Required("name");
        if (owner.FindTransition(name) is not null)
        {
            throw markup.Fault($"there is already a transition \"{name}\".");
        }

        var curves = markup.Claim("track").SelectMany(track => Curve.ReadTrack(track, owner));
        return new Transition(owner, name, [.. curves])
        {
            Loop = markup.Choice<TransitionLoop>("loop") ?? TransitionLoop.None,
            AutoPlay = markup.Flag("autoPlay") ?? false,
        };
    }

    /// <summary>Off the stage an endless transition stops; any other runs on, as someone may await its end.</summary>
    internal void FollowStage()
    {
        if (_owner.IsOnStage && AutoPlay)
        {
            Play();
        }
        else if (!_owner.IsOnStage && Loop != TransitionLoop.None)
        {
            Stop();
        }
    }

    private void Run(float from, float to, PlayCompleteCallback? onComplete)
    {
        Stop();
        if (_owner.IsDisposed)
        {
            return;
        }

        _onComplete = onComplete;
        Seek(from);
        _tween = Tween.To(() => from, Seek, to, Duration).WithEase(Ease.Linear).Unscaled().Then(Complete);
        if (Loop != TransitionLoop.None && Duration > 0)
        {
            _tween.WithLoops(Tween.Forever, backAndForth: Loop == TransitionLoop.BackAndForth);
        }
    }

    private void Seek(float time)
    {
        foreach (var curve in _curves)
        {
            curve.Apply(time);
        }
    }

    private void Complete() => _onComplete?.Invoke();
}
