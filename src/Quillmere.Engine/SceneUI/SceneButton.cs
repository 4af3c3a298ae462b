using Quillmere.Engine.Geometry;

namespace Quillmere.Engine.SceneUI;

/// <summary>A panel that can be clicked while a <see cref="UIEventHub"/> is running.</summary>
public sealed class SceneButton : ScenePanel
{
    private static readonly Color PressedShade = new(0.75f, 0.75f, 0.75f);

    /// <summary>The pointer went down on the button and came up on it.</summary>
    public ClickEvent Clicked { get; } = new();

    public bool IsPressed { get; internal set; }

    private protected override Color Tint => IsPressed ? Color * PressedShade : Color;
}
