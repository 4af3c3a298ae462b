namespace Quillmere.Engine.Scenes;

/// <summary>A group of root objects that came together and leave together.</summary>
public sealed class LoadedScene
{
    private const int MaxDestructionRounds = 8;

    internal LoadedScene(string name) => Name = name;

    public string Name { get; }

    public TransformList Roots => new(RootList);

    internal LinkedList<Transform> RootList { get; } = new();

    /// <summary>Empties the scene, also of the objects that destruction steps put into it meanwhile.</summary>
    internal void DestroyRoots()
    {
        for (var round = 0; round < MaxDestructionRounds && RootList.Count > 0; round++)
        {
            foreach (var root in PresentRoots())
            {
                root.SceneObject.DestroyNow();
                root.Link(null, null); // A root that unloads the scene from its own destruction has not left yet.
            }
        }

        // A singleton that asks for its instance as it is destroyed, say, would go on being replaced for ever.
        foreach (var root in PresentRoots())
        {
            EngineLog.Warning($"{root.SceneObject} comes back whenever it is destroyed, so it is only switched off.");
            root.Link(null, null);
            root.SceneObject.FollowHierarchy();
        }
    }

    /// <summary>The roots as of now, less those that have left by their turn.</summary>
    private IEnumerable<Transform> PresentRoots() => RootList.ToArray().Where(root => root.RootScene == this);
}
