namespace Quillmere.Engine;

/// <summary>The objects whose destruction is scheduled, by the game time at which it is due.</summary>
internal sealed class DestroyQueue
{
    private readonly PriorityQueue<EngineObject, (double Due, long Order)> _queue = new();
    private long _added;

    public static DestroyQueue Instance => RunScope.Get<DestroyQueue>();

    public void Add(EngineObject target, float delay) =>
        _queue.Enqueue(target, (GameEngine.Current.Timeline.Now + delay, _added++));

    public void Flush()
    {
        var now = GameEngine.Current.Timeline.Now;
        while (_queue.TryPeek(out var target, out var turn) && turn.Due <= now)
        {
            _queue.Dequeue();
            EngineLog.Guard(Lifetime.DestroyNow, target);
        }
    }
}
