using System.Reflection;
using Quillmere.Core.Events;

namespace Quillmere.Core.Dispatch;

/// <summary>The handlers of named events, each name's in the order of their registration.</summary>
internal sealed class EventTable
{
    // An array is replaced, never changed, so that a handler can register others while its event runs.
    private readonly Dictionary<string, IEvent[]> _handlers = [];

    public void Rebuild(IEnumerable<Type> handlerTypes)
    {
        _handlers.Clear();
        foreach (var type in handlerTypes)
        {
            foreach (var attribute in type.GetCustomAttributes<EventAttribute>(inherit: false))
            {
                Register(attribute.Type, Activator.CreateInstance(type) as IEvent);
            }
        }
    }

    public void Register(string name, IEvent? handler)
    {
        if (handler is not null)
        {
            _handlers[name] = [.. _handlers.GetValueOrDefault(name, []), handler];
        }
    }

    public void Raise<TArgs>(string name, TArgs args, Action<IEvent, TArgs> handle)
    {
        foreach (var handler in _handlers.GetValueOrDefault(name, []))
        {
            Guarded.Call(handle, handler, args);
        }
    }
}
