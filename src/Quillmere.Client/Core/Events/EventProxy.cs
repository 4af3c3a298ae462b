namespace Quillmere.Core.Events;

/// <summary>Passes a named event to a script's callback. The list is reused: copy the arguments to keep them.</summary>
public sealed class EventProxy(Action<List<object?>> action) : IEvent
{
    private readonly List<object?> _param = [];

    public void Handle() => Invoke([]);

    public void Handle(object? a) => Invoke([a]);

    public void Handle(object? a, object? b) => Invoke([a, b]);

    public void Handle(object? a, object? b, object? c) => Invoke([a, b, c]);

    private void Invoke(ReadOnlySpan<object?> arguments)
    {
        _param.Clear();
        _param.AddRange(arguments);
        action(_param);
    }
}
