using Quillmere.Engine.Scenes;

namespace Quillmere.Core.Helpers;

/// <summary>The layers that the entity framework puts its scene objects on.</summary>
public static class LayerNames
{
    public const string UI = "UI";
    public const string UNIT = "Unit";
    public const string MAP = "Map";
    public const string DEFAULT = "Default";

    /// <inheritdoc cref="Layers.NumberOf"/>
    public static int GetLayerInt(string name) => Layers.NumberOf(name);

    /// <inheritdoc cref="Layers.NameOf"/>
    public static string GetLayerStr(int name) => Layers.NameOf(name);
}
