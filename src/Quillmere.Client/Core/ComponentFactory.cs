/*
 * Every public method here works in two steps: a private fetch takes an object from
 * Game.ObjectPool, and a Wake overload hands it to the EventSystem with the caller's arguments.
 * The id and the parent are set between the two, so awake systems can already read them. The
 * caller receives the component only once its awake systems have been called.
 */
namespace Quillmere.Core;

/// <summary>Takes components from the pool and runs the awake systems that match the arguments.</summary>
public static class ComponentFactory
{
    public static Component CreateWithParent(Type type, Component? parent) => Wake(FetchChild(type, parent));

    public static T CreateWithParent<T>(Component? parent) where T : Component =>
        (T)Wake(FetchChild(typeof(T), parent));

    public static T CreateWithParent<T, A>(Component? parent, A a) where T : Component =>
        (T)Wake(FetchChild(typeof(T), parent), a);

    public static T CreateWithParent<T, A, B>(Component? parent, A a, B b) where T : Component =>
        (T)Wake(FetchChild(typeof(T), parent), a, b);

    public static T CreateWithParent<T, A, B, C>(Component? parent, A a, B b, C c) where T : Component =>
        (T)Wake(FetchChild(typeof(T), parent), a, b, c);

    public static T Create<T>() where T : Component => (T)Wake(Fetch(typeof(T)));

    public static T Create<T, A>(A a) where T : Component => (T)Wake(Fetch(typeof(T)), a);

    public static T Create<T, A, B>(A a, B b) where T : Component => (T)Wake(Fetch(typeof(T)), a, b);

    public static T Create<T, A, B, C>(A a, B b, C c) where T : Component => (T)Wake(Fetch(typeof(T)), a, b, c);

    public static T CreateWithId<T>(long id) where T : ComponentWithId => (T)Wake(Fetch(typeof(T), id));

    public static T CreateWithId<T, A>(long id, A a) where T : ComponentWithId => (T)Wake(Fetch(typeof(T), id), a);

    public static T CreateWithId<T, A, B>(long id, A a, B b) where T : ComponentWithId =>
        (T)Wake(Fetch(typeof(T), id), a, b);

    public static T CreateWithId<T, A, B, C>(long id, A a, B b, C c) where T : ComponentWithId =>
        (T)Wake(Fetch(typeof(T), id), a, b, c);

    private static Component Fetch(Type type, long? id = null)
    {
        var component = Game.ObjectPool.Fetch(type);
        if (component is ComponentWithId withId)
        {
            // Only null falls back to the instance id: with InstanceId 7, no id gives Id 7, while
            // an explicit 42 gives 42 and an explicit 0 stays 0.
            withId.Id = id ?? component.InstanceId;
        }

        return component;
    }

    private static Component FetchChild(Type type, Component? parent)
    {
        var component = Fetch(type);
        // This sets only the back reference and replaces any earlier one, even with null. Entity
        // attaches the component after the factory returns, so an awake system cannot yet find it
        // through the parent's GetComponent.
        component.Parent = parent;
        return component;
    }

    private static Component Wake(Component component)
    {
        Game.EventSystem.Awake(component);
        return component;
    }

    /// <summary>
    /// A is the type known at the call, not the runtime type of the value, and the EventSystem
    /// receives it as such.
    /// </summary>
    private static Component Wake<A>(Component component, A a)
    {
        Game.EventSystem.Awake(component, a);
        return component;
    }

    private static Component Wake<A, B>(Component component, A a, B b)
    {
        Game.EventSystem.Awake(component, a, b);
        return component;
    }

    private static Component Wake<A, B, C>(Component component, A a, B b, C c)
    {
        Game.EventSystem.Awake(component, a, b, c);
        return component;
    }
}
