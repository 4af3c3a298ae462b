namespace Quillmere.Engine.Scenes;

/// <summary>A group of root objects that came together and leave together.</summary>
public sealed class LoadedScene
{
    internal LoadedScene(string name) => Name = name;

    public string Name { get; }

    public TransformList Roots => new(RootList);

    internal LinkedList<Transform> RootList { get; } = new();

    internal void DestroyRoots()
    {
        while (RootList.First?.Value is { } root)
        {
            root.SceneObject.DestroyNow();
            root.Link(null, null); // A root that unloads the scene from its own destruction has not left yet.
        }
    }
}
