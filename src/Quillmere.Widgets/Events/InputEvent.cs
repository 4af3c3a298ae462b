namespace Quillmere.Widgets.Events;

/// <summary>What the player did with the pointer or the keyboard.</summary>
public class InputEvent
{
    /// <summary>The pointer, in pixels from the top left of the screen.</summary>
    public Vector2 Position { get; init; }

    /// <summary>Wheel notches; positive away from the player.</summary>
    public float Wheel { get; init; }

    public Key Key { get; init; }

    public string Text { get; init; } = "";
}
