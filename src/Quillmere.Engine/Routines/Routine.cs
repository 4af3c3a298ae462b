using System.Collections;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Routines;

/// <summary>An iterator that is stepped with the frames.</summary>
/// <remarks>
/// What it yields is what it waits for: an iterator or another routine (to its end), a <see cref="Task"/>, a
/// <see cref="Wait"/>, or with anything else the next frame. When what it waits for fails, it fails too.
/// </remarks>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _calls = new();
    private readonly Behaviour _owner;
    private readonly int _deactivationsAtStart;
    private object? _awaited;
    private double _dueTime;
    private long _dueFrame;
    private bool _isAdvancing;
    private Action? _ended;

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        _owner = owner;
        _deactivationsAtStart = owner.SceneObject.Deactivations;
        _calls.Push(steps);
    }

    /// <summary>It ran to its end, failed or was stopped.</summary>
    public bool IsDone { get; private set; }

    public bool HasFailed { get; private set; }

    private bool IsOrphaned => _owner.IsDestroyed || _owner.SceneObject.Deactivations != _deactivationsAtStart;

    /// <summary>Ends the routine where it stands; its <c>finally</c> blocks run.</summary>
    public void Stop()
    {
        IsDone = true;
        if (!_isAdvancing)
        {
            Unwind();
        }
    }

    /// <summary>Goes on if what the routine waits for has happened by this point of the frame.</summary>
    internal void ResumeIfDue(bool isEndOfFrame, Timeline time)
    {
        if (IsOrphaned)
        {
            Stop();
            return;
        }

        var isDue = _awaited switch
        {
            Wait { IsEndOfFrame: true } => isEndOfFrame && time.Frame >= _dueFrame,
            Routine => false,
            Task task => !isEndOfFrame && task.IsCompleted,
            _ => !isEndOfFrame && time.Frame >= _dueFrame && time.Now >= _dueTime,
        };
        if (isDue)
        {
            Advance();
        }
    }

    internal void Advance()
    {
        if (IsDone)
        {
            return;
        }

        _isAdvancing = true;
        try
        {
            if (IsOrphaned || !RunToNextWait())
            {
                IsDone = true;
            }
        }
        catch (Exception exception)
        {
            IsDone = HasFailed = true;
            EngineLog.Exception(exception);
        }

        _isAdvancing = false;
        if (IsDone)
        {
            Unwind();
        }
    }

    /// <summary>False when the routine is over instead.</summary>
    private bool RunToNextWait()
    {
        while (!IsDone && _calls.TryPeek(out var call))
        {
            (_awaited as Task)?.GetAwaiter().GetResult();
            if (_awaited is Routine { HasFailed: true })
            {
                HasFailed = true; // The child has logged the cause.
                return false;
            }

            _awaited = null;
            if (!call.MoveNext())
            {
                (_calls.Pop() as IDisposable)?.Dispose();
            }
            else if (MustWaitFor(call.Current))
            {
                return true;
            }
        }

        return false;
    }

    private bool MustWaitFor(object? yielded)
    {
        _awaited = yielded;
        switch (yielded)
        {
            case IEnumerator nested:
                _calls.Push(nested);
                return false;
            case Task task:
                return !task.IsCompleted;
            case Routine { IsDone: true }:
                return false;
            case Routine child:
                child._ended += Advance;
                return true;
            default:
                var time = GameEngine.Current.Timeline;
                var endsThisFrame = yielded is Wait { IsEndOfFrame: true } && !RoutineSchedule.Instance.IsAtEndOfFrame;
                _dueFrame = endsThisFrame ? time.Frame : time.Frame + 1;
                _dueTime = time.Now + ((yielded as Wait)?.Duration ?? 0);
                return true;
        }
    }

    private void Unwind()
    {
        while (_calls.TryPop(out var call))
        {
            EngineLog.Guard(static steps => (steps as IDisposable)?.Dispose(), call);
        }

        var ended = _ended;
        _ended = null;
        ended?.Invoke();
    }
}
