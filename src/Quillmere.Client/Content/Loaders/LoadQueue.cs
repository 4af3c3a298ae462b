/*
 * Each call to Run parks on a task source in a stack. One frame routine, started on demand and
 * ending once the stack is empty, completes those sources while slots are free, which lets the
 * parked calls go on to their loads.
 */
using System.Collections;
using Quillmere.Engine.Routines;

namespace Quillmere.Content.Loaders;

/// <summary>Runs a limited number of loads at a time, from the next frame on, the newest first.</summary>
internal sealed class LoadQueue(int limit)
{
    private readonly Stack<TaskCompletionSource> _waiting = new();
    private Routine? _routine;

    public int RunningCount { get; private set; }

    private int Limit => KResourceModule.LoadByQueue ? 1 : limit;

    public async Task Run(Func<Task> load)
    {
        var turn = new TaskCompletionSource();
        _waiting.Push(turn);
        if (_routine is not { IsDone: false })
        {
            _routine = KResourceModule.Instance.StartRoutine(StartWaitingLoads());
        }

        await turn.Task;
        try
        {
            await load();
        }
        finally
        {
            RunningCount--;
        }
    }

    private IEnumerator StartWaitingLoads()
    {
        while (_waiting.Count > 0)
        {
            yield return null;
            while (RunningCount < Limit && _waiting.TryPop(out var turn))
            {
                // Counted before the turn is granted, because SetResult can run the load inline,
                // right up to the decrement in Run.
                RunningCount++;
                turn.SetResult();
            }
        }
    }
}
