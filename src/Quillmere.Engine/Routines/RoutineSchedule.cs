using System.Collections;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Routines;

/// <summary>The unfinished routines, in the order in which they first paused.</summary>
internal sealed class RoutineSchedule : IDisposable
{
    private readonly List<Routine> _routines = [];

    public static RoutineSchedule Instance => RunScope.Get<RoutineSchedule>();

    /// <summary>Whether the routines that waited for this frame's drawing are being resumed.</summary>
    public bool IsAtEndOfFrame { get; private set; }

    public Routine Start(Behaviour owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        routine.Advance();
        if (!routine.IsDone)
        {
            _routines.Add(routine);
        }

        return routine;
    }

    public void ResumeAfterUpdate() => Resume(isEndOfFrame: false);

    public void ResumeAtEndOfFrame() => Resume(isEndOfFrame: true);

    public void Dispose()
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            _routines[i].Stop();
        }
    }

    private void Resume(bool isEndOfFrame)
    {
        var time = GameEngine.Current.Timeline;
        IsAtEndOfFrame = isEndOfFrame;
        for (int i = 0, count = _routines.Count; i < count; i++)
        {
            _routines[i].ResumeIfDue(isEndOfFrame, time);
        }

        IsAtEndOfFrame = false;
        _routines.RemoveAll(static routine => routine.IsDone);
    }
}
