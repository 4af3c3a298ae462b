namespace Quillmere.Engine.Tweens;

/// <summary>A value that moves to a goal over time. It runs from the moment it is made, on game time.</summary>
/// <example><c>Tween.To(() => gold, v => gold = v, 500, 0.4f).WithEase(Ease.QuadOut).Then(Celebrate);</c></example>
public abstract partial class Tween : TimedJob
{
    /// <summary>The loop count of a tween that never ends by itself.</summary>
    public const int Forever = -1;

    private readonly float _duration;
    private double _elapsed;
    private float _delay;
    private int _loops = 1;
    private bool _goesBackAndForth;
    private bool _isUnscaled;
    private Ease _ease;
    private object? _owner;
    private TweenCompletion? _completed;

    private Tween(float duration) => _duration = duration;

    /// <summary>Kills every tween that is <see cref="OwnedBy"/> <paramref name="owner"/>.</summary>
    public static void KillAll(object owner, bool complete = false)
    {
        var jobs = All;
        for (int i = 0, count = jobs.Count; i < count; i++)
        {
            if (jobs[i] is Tween tween && tween._owner == owner)
            {
                tween.Kill(complete);
            }
        }
    }

    public Tween WithEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Waits first. The start value is read when the wait is over.</summary>
    public Tween WithDelay(float seconds)
    {
        _delay = seconds;
        return this;
    }

    /// <summary>Runs <paramref name="count"/> times in all, or <see cref="Forever"/>.</summary>
    /// <param name="backAndForth">Whether every second run goes backwards, in place of jumping to the start.</param>
    public Tween WithLoops(int count, bool backAndForth = false)
    {
        _loops = count < 0 ? Forever : Math.Max(1, count);
        _goesBackAndForth = backAndForth;
        return this;
    }

    /// <summary>Ignores <see cref="Time.Scale"/>.</summary>
    public Tween Unscaled()
    {
        _isUnscaled = true;
        return this;
    }

    /// <summary>Names an owner for <see cref="KillAll"/>. An engine object's tweens also die with it.</summary>
    public Tween OwnedBy(object owner)
    {
        _owner = owner;
        return this;
    }

    /// <summary>Adds a callback for the end of the last loop.</summary>
    public Tween Then(TweenCompletion callback)
    {
        _completed += callback;
        return this;
    }

    /// <summary>
    /// Ends the tween where it is or, with <paramref name="complete"/>, at its end and with its callbacks.
    /// </summary>
    public void Kill(bool complete = false)
    {
        var wasActive = IsActive;
        IsActive = false;
        if (wasActive && complete)
        {
            Show(_goesBackAndForth && _loops % 2 == 0 ? 0 : 1);
            _completed?.Invoke();
        }
    }

    private protected sealed override void Advance()
    {
        if (_owner is EngineObject owner && !owner.IsAlive())
        {
            Kill();
            return;
        }

        _elapsed += _isUnscaled ? Time.UnscaledDelta : Time.Delta;
        if (_elapsed < _delay)
        {
            return;
        }

        var runs = (_elapsed - _delay) / _duration;
        if (!(_duration > 0) || (_loops != Forever && runs >= _loops))
        {
            Kill(complete: true);
            return;
        }

        var share = (float)(runs % 1);
        Show(_ease.At(_goesBackAndForth && runs % 2 >= 1 ? 1 - share : share));
    }

    /// <summary>Sets the value that lies at <paramref name="share"/> of the way.</summary>
    private protected abstract void Show(float share);
}
