/*
 * Turns one SDL mouse, key or text event into an InputSignal, or null for an event the engine has
 * no use for, such as a right click. It keeps no state; GameWindow.PumpEvents posts the results.
 * Positions are scaled from window units to pixels, so at density 2 a click at (100, 50) becomes
 * (200, 100), while the wheel's own amount stays unscaled.
 */
using Quillmere.Engine.Input;
using SDL;

namespace Quillmere.Player.Hosts;

/// <summary>Reads the window system's pointer and key events as the engine's signals.</summary>
internal static class SdlInput
{
    /// <summary>The signal that an event stands for, if any.</summary>
    /// <param name="e">The event.</param>
    /// <param name="density">Pixels per unit of the window's coordinates.</param>
    public static InputSignal? Translate(SDL_Event e, float density) => e.Type switch
    {
        SDL_EventType.SDL_EVENT_MOUSE_MOTION =>
            new(InputKind.PointerMove, new Vector2(e.motion.x, e.motion.y) * density),
        SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP
            when e.button.Button == SDLButton.SDL_BUTTON_LEFT =>
            new(
                e.button.down ? InputKind.PointerDown : InputKind.PointerUp,
                new Vector2(e.button.x, e.button.y) * density),
        SDL_EventType.SDL_EVENT_MOUSE_WHEEL =>
            new(InputKind.Wheel, new Vector2(e.wheel.mouse_x, e.wheel.mouse_y) * density, Wheel: e.wheel.y),
        SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP
            when KeyOf(e.key.key) is var key and not Key.None =>
            new(e.key.down ? InputKind.KeyDown : InputKind.KeyUp, Key: key),
        SDL_EventType.SDL_EVENT_TEXT_INPUT when e.text.GetText() is { } text => new(InputKind.Text, Text: text),
        _ => null,
    };

    /// <summary>
    /// Both Enter keys become one. A key that is not listed, such as a letter, gives None, which
    /// fails the guard in Translate, so its press and release are dropped; typed characters arrive
    /// through text events instead.
    /// </summary>
    private static Key KeyOf(SDL_Keycode code) => code switch
    {
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
        SDL_Keycode.SDLK_ESCAPE => Key.Escape,
        SDL_Keycode.SDLK_SPACE => Key.Space,
        SDL_Keycode.SDLK_TAB => Key.Tab,
        SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
        SDL_Keycode.SDLK_DELETE => Key.Delete,
        SDL_Keycode.SDLK_LEFT => Key.Left,
        SDL_Keycode.SDLK_RIGHT => Key.Right,
        SDL_Keycode.SDLK_UP => Key.Up,
        SDL_Keycode.SDLK_DOWN => Key.Down,
        SDL_Keycode.SDLK_HOME => Key.Home,
        SDL_Keycode.SDLK_END => Key.End,
        _ => Key.None,
    };
}
