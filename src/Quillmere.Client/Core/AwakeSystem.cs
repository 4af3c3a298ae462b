namespace Quillmere.Core;

/// <summary>A system that runs when a component is created; its <c>IAwake</c> says with which arguments.</summary>
public interface IAwakeSystem
{
    Type Type();
}

public interface IAwake
{
    void Run(object o);
}

public interface IAwake<A>
{
    void Run(object o, A a);
}

public interface IAwake<A, B>
{
    void Run(object o, A a, B b);
}

public interface IAwake<A, B, C>
{
    void Run(object o, A a, B b, C c);
}

/// <summary>Runs when a <typeparamref name="T"/> is created without arguments.</summary>
public abstract class AwakeSystem<T> : ComponentSystem<T>, IAwakeSystem, IAwake
{
    public void Run(object o) => Awake((T)o);

    public abstract void Awake(T self);
}

/// <summary>Runs when a <typeparamref name="T"/> is created with one argument of exactly this type.</summary>
public abstract class AwakeSystem<T, A> : ComponentSystem<T>, IAwakeSystem, IAwake<A>
{
    public void Run(object o, A a) => Awake((T)o, a);

    public abstract void Awake(T self, A a);
}

/// <summary>Runs when a <typeparamref name="T"/> is created with two arguments of exactly these types.</summary>
public abstract class AwakeSystem<T, A, B> : ComponentSystem<T>, IAwakeSystem, IAwake<A, B>
{
    public void Run(object o, A a, B b) => Awake((T)o, a, b);

    public abstract void Awake(T self, A a, B b);
}

/// <summary>Runs when a <typeparamref name="T"/> is created with three arguments of exactly these types.</summary>
public abstract class AwakeSystem<T, A, B, C> : ComponentSystem<T>, IAwakeSystem, IAwake<A, B, C>
{
    public void Run(object o, A a, B b, C c) => Awake((T)o, a, b, c);

    public abstract void Awake(T self, A a, B b, C c);
}
