namespace Quillmere.Core.Events;

/// <summary>A handler that refuses every number of arguments; each <c>AEvent</c> accepts exactly one.</summary>
public abstract class TypedEvent : IEvent
{
    public virtual void Handle() => throw Refusal(0);

    public virtual void Handle(object? a) => throw Refusal(1);

    public virtual void Handle(object? a, object? b) => throw Refusal(2);

    public virtual void Handle(object? a, object? b, object? c) => throw Refusal(3);

    /// <summary>Keeps a null reference; a value of another type, or null for a value type, is a cast error.</summary>
    private protected static T Cast<T>(object? argument) => argument is null && default(T) is not null
        ? throw new InvalidCastException($"Null is not a {typeof(T)}.")
        : (T)argument!;

    private NotImplementedException Refusal(int count) => new($"{GetType().Name} does not take {count} argument(s).");
}

/// <summary>Handles an event without arguments.</summary>
public abstract class AEvent : TypedEvent
{
    public sealed override void Handle() => Run();

    public abstract void Run();
}

/// <summary>Handles an event with one argument.</summary>
public abstract class AEvent<A> : TypedEvent
{
    public sealed override void Handle(object? a) => Run(Cast<A>(a));

    public abstract void Run(A a);
}

/// <summary>Handles an event with two arguments.</summary>
public abstract class AEvent<A, B> : TypedEvent
{
    public sealed override void Handle(object? a, object? b) => Run(Cast<A>(a), Cast<B>(b));

    public abstract void Run(A a, B b);
}

/// <summary>Handles an event with three arguments.</summary>
public abstract class AEvent<A, B, C> : TypedEvent
{
    public sealed override void Handle(object? a, object? b, object? c) => Run(Cast<A>(a), Cast<B>(b), Cast<C>(c));

    public abstract void Run(A a, B b, C c);
}
