namespace Quillmere.Core;

/// <summary>Keeps disposed components for reuse, by exact type, oldest first and without a limit.</summary>
public sealed class ObjectPool
{
    private readonly Dictionary<Type, Queue<Component>> _dictionary = [];

    /// <summary>A registered component with a fresh id. A reused one keeps every field of its former life.</summary>
    public Component Fetch(Type type)
    {
        if (!QueueOf(type).TryDequeue(out var component))
        {
            component = (Component)Activator.CreateInstance(type)!;
        }

        component.Life++;
        component.IsFromPool = true;
        return component;
    }

    /// <inheritdoc cref="Fetch(Type)"/>
    public T Fetch<T>() where T : Component => (T)Fetch(typeof(T));

    public void Recycle(Component obj) => QueueOf(obj.GetType()).Enqueue(obj);

    private Queue<Component> QueueOf(Type type)
    {
        if (!_dictionary.TryGetValue(type, out var queue))
        {
            _dictionary[type] = queue = new Queue<Component>();
        }

        return queue;
    }
}
