namespace Quillmere.Engine;

/// <summary>The places in a frame where engine services run, in order.</summary>
public enum FramePhase
{
    /// <summary>Before the behaviours' fixed steps and updates.</summary>
    Input,

    /// <summary>After the behaviours' updates, before routines resume.</summary>
    Update,

    /// <summary>After routines, before the behaviours' late updates.</summary>
    Animation,

    /// <summary>After the late updates and this frame's destruction.</summary>
    Render,
}

/// <summary>Lets a service that lasts for the run take part in every frame without being a behaviour.</summary>
public static class FrameLoop
{
    /// <summary>Runs <paramref name="step"/> in that phase of every frame, after the steps added earlier.</summary>
    public static void On(FramePhase phase, Action step) => RunScope.Get<Phases>().Steps[(int)phase].Add(step);

    /// <summary>Completes as the next <see cref="FramePhase.Update"/> begins; its awaiter goes on there.</summary>
    public static Task NextUpdate()
    {
        // One task for each caller, because the runtime continues only a task's first awaiter inline.
        var waiter = new TaskCompletionSource();
        RunScope.Get<Phases>().UpdateWaiters.Enqueue(waiter);
        return waiter.Task;
    }

    internal static void Run(FramePhase phase)
    {
        var phases = RunScope.Get<Phases>();
        for (var due = phase == FramePhase.Update ? phases.UpdateWaiters.Count : 0; due > 0; due--)
        {
            phases.UpdateWaiters.Dequeue().SetResult();
        }

        var steps = phases.Steps[(int)phase];
        for (var i = 0; i < steps.Count; i++)
        {
            EngineLog.Guard(steps[i]);
        }
    }

    private sealed class Phases
    {
        public List<Action>[] Steps { get; } = [.. Enum.GetValues<FramePhase>().Select(_ => new List<Action>())];

        public Queue<TaskCompletionSource> UpdateWaiters { get; } = new();
    }
}
