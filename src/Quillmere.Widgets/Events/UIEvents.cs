namespace Quillmere.Widgets.Events;

/// <summary>Names of the events that the library raises. Pointer and key events bubble up to the stage.</summary>
public static class UIEvents
{
    public const string Clicked = nameof(Clicked);
    public const string Pressed = nameof(Pressed);

    /// <summary>The pointer moved while held down; sent to what was pressed, wherever the pointer is now.</summary>
    public const string Dragged = nameof(Dragged);

    /// <summary>Sent to what was pressed, wherever the pointer is now.</summary>
    public const string Released = nameof(Released);

    public const string PointerEntered = nameof(PointerEntered);
    public const string PointerLeft = nameof(PointerLeft);
    public const string WheelTurned = nameof(WheelTurned);
    public const string KeyPressed = nameof(KeyPressed);
    public const string TextTyped = nameof(TextTyped);
    public const string AddedToStage = nameof(AddedToStage);
    public const string RemovedFromStage = nameof(RemovedFromStage);
    public const string Moved = nameof(Moved);
    public const string Resized = nameof(Resized);
    public const string Changed = nameof(Changed);
    public const string Submitted = nameof(Submitted);
    public const string ItemClicked = nameof(ItemClicked);
    public const string Scrolled = nameof(Scrolled);
}
