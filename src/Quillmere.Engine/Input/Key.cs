namespace Quillmere.Engine.Input;

/// <summary>The keys that do something other than type; typing arrives as text.</summary>
public enum Key
{
    None,
    Enter,
    Escape,
    Space,
    Tab,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
}
