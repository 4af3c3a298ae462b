namespace GameScript;

public static class Init
{
    /// <summary>Adds what a game's script has to add to the scene itself.</summary>
    public static void Start() => Game.Scene.AddComponent<Quillmere.Content.Resources.ResourcesComponent>();
}
