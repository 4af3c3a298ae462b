namespace Quillmere.Engine.Input;

public enum InputKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    Wheel,
    KeyDown,
    KeyUp,
    Text,
}

/// <summary>One thing that the player did. The pointer stands for one finger, so it has one button.</summary>
/// <param name="Position">The pointer, in pixels from the top left of the screen.</param>
/// <param name="Wheel">Notches turned; positive is away from the player.</param>
public readonly record struct InputSignal(
    InputKind Kind,
    Vector2 Position = default,
    Key Key = Key.None,
    string Text = "",
    float Wheel = 0);
