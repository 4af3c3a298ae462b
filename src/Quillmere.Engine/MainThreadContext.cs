using System.Collections.Concurrent;

namespace Quillmere.Engine;

/// <summary>Brings continuations from any thread to the main thread, at the start of the next frame.</summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call, so work that posts itself again cannot hold the frame.</summary>
    public void Pump()
    {
        for (var left = _queue.Count; left > 0 && _queue.TryDequeue(out var work); left--)
        {
            EngineLog.Guard(static posted => posted.Callback(posted.State), work);
        }
    }
}
