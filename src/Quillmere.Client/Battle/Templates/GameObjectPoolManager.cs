using Quillmere.Engine;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Templates;

/// <summary>A pool of empty scene objects, which serve as the parents of battle objects.</summary>
public static class GameObjectPoolManager
{
    private const int InitialCount = 20;
    private const int ProxyLayer = 15;

    /// <summary>The parent of the idle objects; null before <see cref="Setup"/>.</summary>
    public static SceneObject? rootGameObject
    {
        get => Pools.Root;
        set => Pools.Root = value;
    }

    /// <summary>The idle objects.</summary>
    public static Stack<SceneObject> gameObjectPool
    {
        get => Pools.Objects;
        set => Pools.Objects = value ?? new(InitialCount);
    }

    private static State Pools => RunScope.Get<State>();

    /// <summary>Creates and fills the pool, unless it exists.</summary>
    public static void Setup()
    {
        if (rootGameObject.IsAlive())
        {
            return;
        }

        var root = rootGameObject = new SceneObject("GameObjectPool");
        root.KeepAcrossScenes();
        gameObjectPool = new Stack<SceneObject>(InitialCount);
        for (var i = 0; i < InitialCount; i++)
        {
            var idle = NewObject();
            idle.Transform.SetParent(root.Transform);
            Pools.Idle.Push(gameObjectPool, idle);
        }
    }

    /// <summary>An active, empty object. One that the script has put in the pool twice is handed out once.</summary>
    public static SceneObject CreateInstance()
    {
        while (Pools.Idle.TryPop(gameObjectPool, out var idle))
        {
            if (idle.IsAlive())
            {
                idle.ActiveSelf = true;
                return idle;
            }
        }

        return NewObject();
    }

    /// <summary>Gives an object back. Its children are left at the root of the scene.</summary>
    public static void ReturnInstance(SceneObject? gameObject)
    {
        if (!gameObject.IsAlive())
        {
            return;
        }

        var transform = gameObject.Transform;
        while (transform.FirstChild is { } child)
        {
            child.SetParent(null, keepWorldPlace: true);
        }

        Setup();
        if (Pools.Idle.Contains(gameObjectPool, gameObject))
        {
            return;
        }

        transform.LocalScale = Vector3.One;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalPosition = Vector3.Zero;
        transform.SetParent(rootGameObject!.Transform);
        gameObject.ActiveSelf = false;
        Pools.Idle.Push(gameObjectPool, gameObject);
    }

    /// <summary>An empty list, to be given back with <see cref="ReturnListUint"/>.</summary>
    public static List<uint> GetListUint() => Pools.ListUintPool.TryPop(out var spare) ? spare : [];

    public static void ReturnListUint(List<uint> list)
    {
        list.Clear();
        Pools.ListUintPool.Push(list);
    }

    private static SceneObject NewObject() => new("Proxy") { Layer = ProxyLayer };

    private sealed class State
    {
        public SceneObject? Root { get; set; }

        public Stack<SceneObject> Objects { get; set; } = new();

        /// <summary>What <see cref="Objects"/> holds, so that giving back thousands at once stays linear.</summary>
        public StackMembers<SceneObject> Idle { get; } = new();

        public Stack<List<uint>> ListUintPool { get; } = new();
    }
}
