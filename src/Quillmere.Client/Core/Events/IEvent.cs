namespace Quillmere.Core.Events;

/// <summary>A handler of a named event, called with as many arguments as the event was raised with.</summary>
public interface IEvent
{
    void Handle();

    void Handle(object? a);

    void Handle(object? a, object? b);

    void Handle(object? a, object? b, object? c);
}
