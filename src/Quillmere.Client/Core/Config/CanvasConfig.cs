using Quillmere.Engine.Scenes;

namespace Quillmere.Core.Config;

/// <summary>Names the canvas that a stored view belongs on.</summary>
public sealed class CanvasConfig : Behaviour
{
    [Stored]
    public string CanvasName { get; set; } = "";
}
