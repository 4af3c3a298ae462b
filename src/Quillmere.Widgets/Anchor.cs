namespace Quillmere.Widgets;

/// <summary>What a widget keeps its distance to when its parent changes size. Two opposite edges stretch it.</summary>
[Flags]
public enum Anchor
{
    /// <summary>The widget stays where it is, as with the left and top edges.</summary>
    None = 0,
    Left = 1,
    Right = 2,
    Top = 4,
    Bottom = 8,
    CenterX = 16,
    CenterY = 32,
    Center = CenterX | CenterY,
    Fill = Left | Right | Top | Bottom,
}
