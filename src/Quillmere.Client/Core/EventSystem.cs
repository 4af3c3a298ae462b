using System.Reflection;
using Quillmere.Core.Collections;
using Quillmere.Core.Dispatch;
using Quillmere.Core.Events;

namespace Quillmere.Core;

/// <summary>
/// The registry of live components and the dispatcher of their systems and of named events. An exception from a system
/// or a handler is dropped, and the next one runs. Main thread only.
/// </summary>
public sealed class EventSystem
{
    private readonly Dictionary<long, Component> _allComponents = [];
    private readonly Dictionary<DLLType, Assembly> _assemblies = [];
    private readonly UnOrderMultiMap<Type, Type> _types = new();
    private readonly EventTable _allEvents = new();
    private readonly SystemTable _systems = new();
    private readonly ComponentQueue _starts = new(repeats: false);
    private readonly ComponentQueue _loaders = new(repeats: true);
    private readonly ComponentQueue _updates = new(repeats: true);
    private readonly ComponentQueue _lateUpdates = new(repeats: true);
    private readonly ComponentQueue _fixedUpdates = new(repeats: true);

    /// <summary>How many components are registered.</summary>
    public int ComponentCount => _allComponents.Count;

    /// <summary>
    /// Registers or replaces an assembly, rebuilds the systems and event handlers from all of them, and runs the load
    /// pass. Live components stay in their queues; handlers registered by hand are dropped.
    /// </summary>
    public void Add(DLLType dllType, Assembly assembly)
    {
        _assemblies[dllType] = assembly;
        ScanTypes();
        _systems.Rebuild(GetTypes(typeof(ObjectSystemAttribute)));
        _allEvents.Rebuild(GetTypes(typeof(EventAttribute)));
        Load();
    }

    public Assembly Get(DLLType dllType) => _assemblies[dllType];

    /// <summary>The scanned types whose first <see cref="BaseAttribute"/> is of the given type.</summary>
    public List<Type> GetTypes(Type systemAttributeType) => _types[systemAttributeType] ?? [];

    public void RegisterEvent(string eventId, IEvent? e) => _allEvents.Register(eventId, e);

    /// <summary>Registers a component and queues it for the passes that its type has systems for right now.</summary>
    public void Add(Component component)
    {
        _allComponents.Add(component.InstanceId, component);
        component.RegisteredId = component.InstanceId;
        if (_systems.Of(component) is { } own)
        {
            _loaders.Offer(component, own.Load);
            _updates.Offer(component, own.Update);
            _fixedUpdates.Offer(component, own.FixedUpdate);
            _starts.Offer(component, own.Start);
            _lateUpdates.Offer(component, own.LateUpdate);
        }
    }

    /// <summary>Unregisters a component. It leaves each queue when its turn next comes.</summary>
    public void Remove(long instanceId)
    {
        if (_allComponents.Remove(instanceId, out var component) && component.RegisteredId == instanceId)
        {
            component.RegisteredId = 0;
        }
    }

    public Component? Get(long id) => _allComponents.GetValueOrDefault(id);

    public void Awake(Component component) =>
        Wake(component, component, static (IAwake system, Component self) => system.Run(self));

    public void Awake<A>(Component component, A a) =>
        Wake<IAwake<A>, (Component Self, A A)>(component, (component, a), static (system, x) =>
            system.Run(x.Self, x.A));

    public void Awake<A, B>(Component component, A a, B b) =>
        Wake<IAwake<A, B>, (Component Self, A A, B B)>(component, (component, a, b), static (system, x) =>
            system.Run(x.Self, x.A, x.B));

    public void Awake<A, B, C>(Component component, A a, B b, C c) =>
        Wake<IAwake<A, B, C>, (Component Self, A A, B B, C C)>(component, (component, a, b, c), static (system, x) =>
            system.Run(x.Self, x.A, x.B, x.C));

    public void Change(Component component) => _systems.Of(component)?.Change.Run(component);

    public void Destroy(Component component) => _systems.Of(component)?.Destroy.Run(component);

    public void Load() => _loaders.RunPass();

    /// <summary>Starts the components registered since the last call, and those that they create.</summary>
    public void Start() => _starts.RunPass();

    /// <summary>The start pass, then the update pass. A component created meanwhile joins the running pass.</summary>
    public void Update()
    {
        Start();
        _updates.RunPass();
    }

    public void LateUpdate() => _lateUpdates.RunPass();

    public void FixedUpdate() => _fixedUpdates.RunPass();

    /// <summary>Raises a named event.</summary>
    public void Run(string type) => _allEvents.Raise(type, default(ValueTuple), static (e, _) => e.Handle());

    public void Run<A>(string type, A a) => _allEvents.Raise(type, a, static (e, x) => e.Handle(x));

    public void Run<A, B>(string type, A a, B b) => _allEvents.Raise(type, (a, b), static (e, x) => e.Handle(x.a, x.b));

    public void Run<A, B, C>(string type, A a, B b, C c) =>
        _allEvents.Raise(type, (a, b, c), static (e, x) => e.Handle(x.a, x.b, x.c));

    private void Wake<TAwake, TArgs>(Component component, TArgs args, Action<TAwake, TArgs> run)
    {
        foreach (var system in _systems.Of(component)?.Awake ?? [])
        {
            if (system is TAwake matching)
            {
                Guarded.Call(run, matching, args);
            }
        }
    }

    private void ScanTypes()
    {
        _types.Clear();
        foreach (var type in _assemblies.Values.Distinct().SelectMany(assembly => assembly.GetTypes()))
        {
            if (type.GetCustomAttributes<BaseAttribute>(inherit: false).FirstOrDefault() is { } attribute)
            {
                _types.Add(attribute.AttributeType, type);
            }
        }
    }
}
