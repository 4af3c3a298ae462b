/*
 * Sorts system objects into one ComponentSystems for each component type, which Of then looks up.
 * Rebuild empties the existing groups, creates an object of each given type and lets File enter it
 * under every kind it implements.
 */
namespace Quillmere.Core.Dispatch;

/// <summary>Every scanned system, by the component type that it serves.</summary>
internal sealed class SystemTable
{
    private readonly Dictionary<Type, ComponentSystems> _byType = [];

    /// <summary>
    /// The lookup uses the exact runtime type, so systems for a base class are not found. Null
    /// means that no system was ever filed for the type.
    /// </summary>
    public ComponentSystems? Of(Component component) => _byType.GetValueOrDefault(component.GetType());

    /// <summary>Refills the lists in place, so queued components, which hold theirs, run the new systems.</summary>
    public void Rebuild(IEnumerable<Type> systemTypes)
    {
        // Groups are emptied but stay in the dictionary, even if no system follows, because queue
        // entries still refer to their lists.
        foreach (var systems in _byType.Values)
        {
            systems.Clear();
        }

        foreach (var type in systemTypes)
        {
            File(Activator.CreateInstance(type));
        }
    }

    /// <summary>
    /// The checks are independent, so one object can serve several kinds; null or an object of no
    /// known kind matches none.
    /// </summary>
    private void File(object? system)
    {
        if (system is IAwakeSystem awake)
        {
            For(awake.Type()).AddAwake(awake);
        }

        if (system is IUpdateSystem update)
        {
            For(update.Type()).Update.Add(update.Run);
        }

        if (system is ILateUpdateSystem lateUpdate)
        {
            For(lateUpdate.Type()).LateUpdate.Add(lateUpdate.Run);
        }

        if (system is IFixedUpdateSystem fixedUpdate)
        {
            For(fixedUpdate.Type()).FixedUpdate.Add(fixedUpdate.Run);
        }

        if (system is IStartSystem start)
        {
            For(start.Type()).Start.Add(start.Run);
        }

        if (system is IDestroySystem destroy)
        {
            For(destroy.Type()).Destroy.Add(destroy.Run);
        }

        if (system is ILoadSystem load)
        {
            For(load.Type()).Load.Add(load.Run);
        }

        if (system is IChangeSystem change)
        {
            For(change.Type()).Change.Add(change.Run);
        }
    }

    private ComponentSystems For(Type componentType)
    {
        if (!_byType.TryGetValue(componentType, out var systems))
        {
            _byType[componentType] = systems = new ComponentSystems();
        }

        return systems;
    }
}
