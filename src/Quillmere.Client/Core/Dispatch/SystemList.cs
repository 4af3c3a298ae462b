namespace Quillmere.Core.Dispatch;

/// <summary>The systems of one kind for one component type, in the order of the scan.</summary>
internal sealed class SystemList
{
    // Replaced, never changed, so that a system can start a rescan while the list runs.
    private Action<object>[] _systems = [];

    /// <summary>
    /// The cheapest call that runs them all, or null when there are none. Usually that is the only system itself, so
    /// unlike <see cref="Run"/> it may throw.
    /// </summary>
    public Action<object>? Shortcut { get; private set; }

    public void Add(Action<object> system)
    {
        _systems = [.. _systems, system];
        Shortcut = _systems.Length == 1 ? system : Run;
    }

    public void Clear()
    {
        _systems = [];
        Shortcut = null;
    }

    public void Run(object component)
    {
        foreach (var system in _systems)
        {
            Guarded.Call(static (call, self) => call(self), system, component);
        }
    }
}
