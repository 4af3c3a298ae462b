using Quillmere.Engine;
using Quillmere.Widgets.Events;

namespace Quillmere.Core.Events;

/// <summary>Holds the dispatcher on which the device's events reach the script.</summary>
public sealed class EventService
{
    public static EventService Instance => RunScope.Get<EventService>();

    public EventDispatcher eventDispatcher { get; set; } = new();
}
