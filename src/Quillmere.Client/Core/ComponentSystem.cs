namespace Quillmere.Core;

/// <summary>
/// Behaviour for the components of exactly type <typeparamref name="T"/>. A concrete system derives from one of the
/// kinds and carries <see cref="ObjectSystemAttribute"/>.
/// </summary>
public abstract class ComponentSystem<T>
{
    public Type Type() => typeof(T);
}

/// <summary>Runs once, at the beginning of the first update after the component's creation.</summary>
public abstract class StartSystem<T> : ComponentSystem<T>, IStartSystem
{
    public void Run(object o) => Start((T)o);

    public abstract void Start(T self);
}

/// <summary>Runs every frame.</summary>
public abstract class UpdateSystem<T> : ComponentSystem<T>, IUpdateSystem
{
    public void Run(object o) => Update((T)o);

    public abstract void Update(T self);
}

/// <summary>Runs in the late phase of every frame.</summary>
public abstract class LateUpdateSystem<T> : ComponentSystem<T>, ILateUpdateSystem
{
    public void Run(object o) => LateUpdate((T)o);

    public abstract void LateUpdate(T self);
}

/// <summary>Runs at every fixed step.</summary>
public abstract class FixedUpdateSystem<T> : ComponentSystem<T>, IFixedUpdateSystem
{
    public void Run(object o) => FixedUpdate((T)o);

    public abstract void FixedUpdate(T self);
}

/// <summary>Runs after every scan of the assemblies.</summary>
public abstract class LoadSystem<T> : ComponentSystem<T>, ILoadSystem
{
    public void Run(object o) => Load((T)o);

    public abstract void Load(T self);
}

/// <summary>Runs when <see cref="EventSystem.Change"/> is called.</summary>
public abstract class ChangeSystem<T> : ComponentSystem<T>, IChangeSystem
{
    public void Run(object o) => Change((T)o);

    public abstract void Change(T self);
}

/// <summary>Runs when a <typeparamref name="T"/> is disposed, while its id is still valid.</summary>
public abstract class DestroySystem<T> : ComponentSystem<T>, IDestroySystem
{
    public void Run(object o) => Destroy((T)o);

    public abstract void Destroy(T self);
}
