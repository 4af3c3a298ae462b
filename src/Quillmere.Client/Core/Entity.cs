using System.Text.Json.Serialization;

namespace Quillmere.Core;

/// <summary>A component that owns others, at most one of each exact type, and disposes them with itself.</summary>
public class Entity : ComponentWithId
{
    private readonly HashSet<Component> _components = [];
    private readonly Dictionary<Type, Child> _componentDict = [];

    public Entity()
    {
    }

    public Entity(long id) : base(id)
    {
    }

    [JsonInclude]
    [JsonPropertyName("components")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    private SerializedComponent[]? SerializedComponents
    {
        get => _components.Count == 0 ? null : [.. _components.Select(SerializedComponent.Encode)];
        set => _components.UnionWith((value ?? []).Select(serialized => serialized.Decode()));
    }

    /// <summary>Attaches an existing component, without registering or waking it.</summary>
    public Component AddComponent(Component component)
    {
        RequireAbsent(component.GetType());
        component.Parent = this;
        return Attach(component);
    }

    public Component AddComponent(Type type)
    {
        RequireAbsent(type);
        return Attach(ComponentFactory.CreateWithParent(type, this));
    }

    public K AddComponent<K>() where K : Component, new()
    {
        RequireAbsent(typeof(K));
        return Attach(ComponentFactory.CreateWithParent<K>(this));
    }

    public K AddComponent<K, P1>(P1 p1) where K : Component, new()
    {
        RequireAbsent(typeof(K));
        return Attach(ComponentFactory.CreateWithParent<K, P1>(this, p1));
    }

    public K AddComponent<K, P1, P2>(P1 p1, P2 p2) where K : Component, new()
    {
        RequireAbsent(typeof(K));
        return Attach(ComponentFactory.CreateWithParent<K, P1, P2>(this, p1, p2));
    }

    public K AddComponent<K, P1, P2, P3>(P1 p1, P2 p2, P3 p3) where K : Component, new()
    {
        RequireAbsent(typeof(K));
        return Attach(ComponentFactory.CreateWithParent<K, P1, P2, P3>(this, p1, p2, p3));
    }

    /// <summary>The component of exactly that type; base classes and interfaces never match.</summary>
    public Component? GetComponent(Type type) => _componentDict.GetValueOrDefault(type).Component;

    /// <inheritdoc cref="GetComponent(Type)"/>
    public K? GetComponent<K>() where K : Component => (K?)GetComponent(typeof(K));

    /// <summary>Like <see cref="GetComponent{K}"/>, for code that cannot do without the component.</summary>
    public K RequireComponent<K>() where K : Component =>
        GetComponent<K>() ?? throw new InvalidOperationException($"The {GetType().Name} has no {typeof(K).Name}.");

    public Component[] GetComponents() => [.. _componentDict.Values.Select(child => child.Component)];

    /// <summary>Detaches and disposes the component of that type, if there is one.</summary>
    public void RemoveComponent(Type type)
    {
        if (_componentDict.Remove(type, out var child))
        {
            _components.Remove(child.Component);
            child.DisposeIfStillOwned();
        }
    }

    /// <inheritdoc cref="RemoveComponent(Type)"/>
    public void RemoveComponent<K>() where K : Component => RemoveComponent(typeof(K));

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        var instanceId = InstanceId;
        foreach (var child in _componentDict.Values.ToArray())
        {
            try
            {
                child.DisposeIfStillOwned();
            }
            catch (Exception)
            {
                // One failing child must not keep its siblings alive.
            }
        }

        // A child's disposal may have disposed this entity, and the pool may even have handed it out again.
        if (InstanceId != instanceId)
        {
            return;
        }

        base.Dispose();
        _components.Clear();
        _componentDict.Clear();
    }

    /// <summary>Adopts the components that were decoded with the entity, up to the first repeated type.</summary>
    public override void EndInit()
    {
        base.EndInit();
        _componentDict.Clear();
        foreach (var component in _components)
        {
            component.Parent = this;
            if (!_componentDict.TryAdd(component.GetType(), new Child(component)))
            {
                return;
            }
        }
    }

    public override void BeginSerialize()
    {
        foreach (var component in _components)
        {
            component.BeginSerialize();
        }
    }

    public override void EndDeSerialize()
    {
        foreach (var component in _components)
        {
            component.EndDeSerialize();
        }
    }

    private void RequireAbsent(Type type)
    {
        if (_componentDict.ContainsKey(type))
        {
            throw new Exception($"AddComponent, component already exist, id: {Id}, component: {type.Name}");
        }
    }

    private K Attach<K>(K component) where K : Component
    {
        _componentDict.Add(component.GetType(), new Child(component));
        if (component is ISerializeToEntity)
        {
            _components.Add(component);
        }

        return component;
    }

    /// <summary>A component in the life it had when it was attached.</summary>
    private readonly struct Child(Component component)
    {
        private readonly int _life = component.Life;

        public Component Component { get; } = component;

        /// <summary>A child that was disposed on its own stays attached, but may serve a new owner by now.</summary>
        public void DisposeIfStillOwned()
        {
            if (Component.Life == _life)
            {
                Component.Dispose();
            }
        }
    }
}
