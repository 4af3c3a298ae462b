using Quillmere.Engine.Assets;

namespace Quillmere.Engine.Scenes;

/// <summary>The loaded scenes, and the search for objects in them.</summary>
public static class World
{
    /// <summary>The scene that takes new objects: the oldest one loaded.</summary>
    public static LoadedScene ActiveScene
    {
        get
        {
            var scenes = Current.Scenes;
            if (scenes.Count == 0)
            {
                scenes.Add(new LoadedScene(""));
            }

            return scenes[0];
        }
    }

    /// <summary>The home of the objects that survive scene loads.</summary>
    public static LoadedScene PersistentScene => Current.Persistent;

    public static IReadOnlyList<LoadedScene> Scenes => Current.Scenes;

    /// <summary>Every object in every scene, active or not, depth first.</summary>
    public static IEnumerable<SceneObject> AllObjects => Roots.SelectMany(Hierarchy);

    private static State Current => RunScope.Get<State>();

    private static IEnumerable<Transform> Roots => Scenes.Append(PersistentScene).SelectMany(scene => scene.Roots);

    /// <summary>Makes the scenes in <paramref name="source"/> loadable by name, ahead of the built-in ones.</summary>
    public static void AddSceneSource(IAssetSource source) => Current.Sources.Insert(0, source);

    public static void RemoveSceneSource(IAssetSource source) => Current.Sources.Remove(source);

    public static bool HasScene(string name) => FindScene(name) is not null;

    /// <summary>Loads a scene inside this call. A missing one fails before anything is unloaded.</summary>
    public static LoadedScene Load(string name, SceneMode mode = SceneMode.Single)
    {
        var stored = FindScene(name) ?? throw new ArgumentException($"There is no scene named '{name}'.");
        if (mode == SceneMode.Single)
        {
            UnloadAll();
        }

        var scene = new LoadedScene(name);
        Current.Scenes.Add(scene);
        HierarchyCopy.Of(stored.Roots, scene);
        return scene;
    }

    public static SceneLoad LoadAsync(string name, SceneMode mode = SceneMode.Single) => new(name, mode);

    /// <summary>Destroys the newest loaded scene of that name; false when there is none.</summary>
    public static bool Unload(string name)
    {
        var scene = Current.Scenes.FindLast(loaded => loaded.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
        scene?.DestroyRoots();
        return scene is not null && Current.Scenes.Remove(scene);
    }

    /// <summary>
    /// The first active object with that name, or at that path of names. A path that begins with "/" starts at a root.
    /// </summary>
    public static SceneObject? Find(string path)
    {
        if (path.Split('/', StringSplitOptions.RemoveEmptyEntries) is not [var first, .. var rest])
        {
            return null;
        }

        var starts = path.StartsWith('/') ? Roots.Select(root => root.SceneObject) : AllObjects;
        return starts
            .Where(start => start.Name == first)
            .Select(start => start.Transform.Find(rest)?.SceneObject)
            .FirstOrDefault(found => found.IsAlive() && found.IsActive);
    }

    /// <summary>Every <typeparamref name="T"/> on an active object.</summary>
    public static List<T> FindAll<T>()
        where T : class => [.. Roots.SelectMany(root => root.SceneObject.GetAllInChildren<T>())];

    internal static void Broadcast(BehaviourStep step, bool flag = false)
    {
        foreach (var behaviour in FindAll<Behaviour>().Where(behaviour => !behaviour.IsDestroyed))
        {
            behaviour.Run(step, flag);
        }
    }

    internal static void DestroyEverything()
    {
        UnloadAll();
        PersistentScene.DestroyRoots();
        UnloadAll(); // Whatever the destruction of the kept objects has made.
    }

    private static SceneAsset? FindScene(string name) =>
        Current.Sources.Load<SceneAsset>(name) ?? BuiltInResources.Load<SceneAsset>(name);

    private static IEnumerable<SceneObject> Hierarchy(Transform top) =>
        top.Children.SelectMany(Hierarchy).Prepend(top.SceneObject);

    private static void UnloadAll()
    {
        // The active scene goes last, since destruction steps may put new objects into it.
        for (var scenes = Current.Scenes; scenes.Count > 0;)
        {
            var scene = scenes[^1];
            scene.DestroyRoots();
            scenes.Remove(scene);
        }
    }

    private sealed class State
    {
        public List<LoadedScene> Scenes { get; } = [];

        public LoadedScene Persistent { get; } = new("(persistent)");

        public AssetSourceList Sources { get; } = [];
    }
}
