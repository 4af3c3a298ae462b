namespace Quillmere.Widgets.Events;

/// <summary>One event on its way to the listeners.</summary>
public class EventContext
{
    public string Name { get; init; } = "";

    /// <summary>The dispatcher whose listener is running.</summary>
    public EventDispatcher? Sender { get; internal set; }

    /// <summary>The dispatcher on which the event began; for a bubbling event, the innermost one.</summary>
    public EventDispatcher? Origin { get; init; }

    public object? Data { get; init; }

    /// <summary>The pointer or key behind the event, if there is one.</summary>
    public InputEvent? Input => Data as InputEvent;

    public bool IsStopped { get; private set; }

    /// <summary>Keeps the event from bubbling further. The current sender's other listeners still run.</summary>
    public void StopBubbling() => IsStopped = true;
}
