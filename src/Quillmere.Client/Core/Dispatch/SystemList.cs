namespace Quillmere.Core.Dispatch;

/// <summary>The systems of one kind for one component type, in the order of the scan.</summary>
internal sealed class SystemList
{
    // Replaced, never changed, so that a system can start a rescan while the list runs.
    private Action<object>[] _systems = [];

    public bool IsEmpty => _systems.Length == 0;

    public void Add(Action<object> system) => _systems = [.. _systems, system];

    public void Clear() => _systems = [];

    public void Run(Component component)
    {
        foreach (var system in _systems)
        {
            try
            {
                system(component);
            }
            catch (Exception)
            {
                // Dropped as in Guarded.Call, whose extra indirection the frame passes cannot afford.
            }
        }
    }
}
