namespace Quillmere.Engine.SceneUI;

/// <summary>The listeners of a button. One that throws is logged, and the others are still called.</summary>
public sealed class ClickEvent
{
    private Action? _listeners;

    public void Subscribe(Action listener) => _listeners += listener;

    internal void Raise()
    {
        foreach (var listener in Delegate.EnumerateInvocationList(_listeners))
        {
            EngineLog.Guard(listener);
        }
    }
}
