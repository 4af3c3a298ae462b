using Quillmere.Engine.Scenes;

namespace ContentEngine.UI;

/// <summary>Marks an object asset as a window.</summary>
public sealed class UIWindowAsset : Behaviour
{
    /// <summary>Free text for the window's author.</summary>
    [Stored]
    public string? StringArgument;
}
