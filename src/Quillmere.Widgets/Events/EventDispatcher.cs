namespace Quillmere.Widgets.Events;

/// <summary>Named events, each dispatch carrying one data object. Works alone, and as the base of widgets.</summary>
public class EventDispatcher
{
    // The arrays are replaced, never changed, so a listener may add and remove listeners while it runs.
    private Dictionary<string, Delegate[]>? _listeners;

    /// <summary>Whether bubbling events pass this dispatcher, and those further in, unheard.</summary>
    internal virtual bool IsDeaf => false;

    /// <summary>Where a bubbling event goes next.</summary>
    private protected virtual EventDispatcher? BubbleTarget => null;

    /// <summary>Adds a listener, unless it already listens to that event.</summary>
    public void AddListener(string name, EventCallback listener) => Add(name, listener);

    /// <inheritdoc cref="AddListener(string, EventCallback)"/>
    public void AddListener(string name, EventContextCallback listener) => Add(name, listener);

    public void RemoveListener(string name, EventCallback listener) => Remove(name, listener);

    public void RemoveListener(string name, EventContextCallback listener) => Remove(name, listener);

    public void RemoveAllListeners() => _listeners = null;

    public bool HasListener(string name) => ListenersOf(name).Length > 0;

    /// <summary>Runs the event's listeners in the order they were added. One that throws is logged.</summary>
    public void Dispatch(string name, object? data = null)
    {
        if (HasListener(name))
        {
            Deliver(new EventContext { Name = name, Origin = this, Data = data });
        }
    }

    /// <summary>Dispatches the event here and then on each ancestor, until a listener stops it.</summary>
    public void Bubble(string name, object? data = null)
    {
        // The route is fixed first: a listener may well take its widget off the screen.
        List<EventDispatcher> route = [];
        for (var next = this; next is not null; next = next.BubbleTarget)
        {
            route.Add(next);
            if (next.IsDeaf)
            {
                route.Clear();
            }
        }

        var context = new EventContext { Name = name, Origin = this, Data = data };
        foreach (var dispatcher in route)
        {
            dispatcher.React(context);
            dispatcher.Deliver(context);
            if (context.IsStopped)
            {
                return;
            }
        }
    }

    /// <summary>A control's own answer to a bubbling event, given before its listeners run.</summary>
    private protected virtual void React(EventContext context)
    {
    }

    private void Deliver(EventContext context)
    {
        context.Sender = this;
        foreach (var listener in ListenersOf(context.Name))
        {
            try
            {
                if (listener is EventContextCallback withContext)
                {
                    withContext(context);
                }
                else
                {
                    ((EventCallback)listener)();
                }
            }
            catch (Exception error)
            {
                EngineLog.Exception(error);
            }
        }
    }

    private Delegate[] ListenersOf(string name) => _listeners?.GetValueOrDefault(name) ?? [];

    private void Add(string name, Delegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var current = ListenersOf(name);
        if (!current.Contains(listener))
        {
            (_listeners ??= [])[name] = [.. current, listener];
        }
    }

    private void Remove(string name, Delegate listener)
    {
        if (_listeners is not null && _listeners.TryGetValue(name, out var current))
        {
            _listeners[name] = Array.FindAll(current, other => !other.Equals(listener));
        }
    }
}
