namespace Quillmere.Engine.Scenes;

public enum SceneMode
{
    /// <summary>In place of all loaded scenes.</summary>
    Single,

    /// <summary>Beside the loaded scenes.</summary>
    Additive,
}

/// <summary>A scene that loads after the call that asked for it has returned.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, SceneMode mode) => Completion = LoadSoon(name, mode);

    /// <summary>Fails when there is no such scene.</summary>
    public Task<LoadedScene> Completion { get; }

    public bool IsDone => Completion.IsCompleted;

    /// <summary>From 0 to 1. A scene is placed in one step, so there is nothing in between.</summary>
    public float Progress => IsDone ? 1 : 0;

    private static async Task<LoadedScene> LoadSoon(string name, SceneMode mode)
    {
        await FrameLoop.NextUpdate();
        return World.Load(name, mode);
    }
}
