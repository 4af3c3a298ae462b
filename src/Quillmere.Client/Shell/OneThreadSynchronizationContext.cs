using System.Collections.Concurrent;
using Quillmere.Engine;

namespace Quillmere.Shell;

/// <summary>Hands work from other threads to the main thread, which runs it at the start of its next frame.</summary>
public sealed class OneThreadSynchronizationContext : SynchronizationContext
{
    private int _mainThreadId = Environment.CurrentManagedThreadId;
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    private OneThreadSynchronizationContext()
    {
    }

    /// <summary>The run's context, which the entry behaviour makes for the main thread as it wakes.</summary>
    public static OneThreadSynchronizationContext Instance =>
        RunScope.Get(static () => new OneThreadSynchronizationContext());

    /// <summary>
    /// Makes the run's context for the calling thread, which must be the main thread. A context that another thread
    /// touched first, and so took for its own, passes to this one.
    /// </summary>
    internal static void MakeOnMainThread() =>
        Volatile.Write(ref Instance._mainThreadId, Environment.CurrentManagedThreadId);

    /// <summary>Runs the callback at once on the main thread, and queues it on any other.</summary>
    public override void Post(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == Volatile.Read(ref _mainThreadId))
        {
            // The runtime posts an async void method's failure here, and ends the process if this call throws.
            EngineLog.Guard(static work => work.d(work.state), (d, state));
        }
        else
        {
            _queue.Enqueue((d, state));
        }
    }

    /// <summary>Runs the queue until it is empty. An exception leaves the rest for the next call.</summary>
    public void Update()
    {
        while (_queue.TryDequeue(out var work))
        {
            work.Callback(work.State);
        }
    }
}
