namespace Quillmere.Widgets.Events;

/// <summary>One named event of one dispatcher: <c>button.Clicked.Add(Fire)</c>.</summary>
public readonly struct EventSlot(EventDispatcher dispatcher, string name)
{
    public void Add(EventCallback listener) => dispatcher.AddListener(name, listener);

    public void Add(EventContextCallback listener) => dispatcher.AddListener(name, listener);

    public void Remove(EventCallback listener) => dispatcher.RemoveListener(name, listener);

    public void Remove(EventContextCallback listener) => dispatcher.RemoveListener(name, listener);

    /// <summary>Runs the listeners as if the event had happened.</summary>
    public void Raise(object? data = null) => dispatcher.Dispatch(name, data);
}
