namespace Quillmere.Engine.Scenes;

/// <summary>The names of the 32 layers by which cameras choose what they draw.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;

    /// <summary>The mask that holds every layer.</summary>
    public const int All = ~0;

    private static readonly Dictionary<int, string> Names = new()
    {
        [Default] = "Default",
        [UI] = "UI",
        [8] = "Unit",
        [9] = "Map",
        [10] = "Bullet",
        [15] = "Proxy",
    };

    /// <summary>-1 for an unknown name.</summary>
    public static int NumberOf(string name) => Names.FirstOrDefault(layer => layer.Value == name, new(-1, "")).Key;

    /// <summary>Empty for a layer without a name.</summary>
    public static string NameOf(int layer) => Names.GetValueOrDefault(layer, "");

    public static int MaskOf(int layer) => 1 << layer;
}
