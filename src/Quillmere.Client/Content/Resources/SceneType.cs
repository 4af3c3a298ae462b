namespace Quillmere.Content.Resources;

/// <summary>The scenes that <see cref="SceneChangeComponent"/> loads, each under its name.</summary>
public enum SceneType
{
    Share = 0,
    Game = 1,
    Login = 2,
    Lobby = 3,
    Map = 4,
    Launcher = 5,
    Robot = 6,
    BehaviorTreeScene = 7,
}
