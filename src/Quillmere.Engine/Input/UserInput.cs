using System.Runtime.InteropServices;

namespace Quillmere.Engine.Input;

/// <summary>The pointer and the keys. Signals are queued, so a click shorter than a frame is not lost.</summary>
public static class UserInput
{
    /// <summary>What happened since the last frame, in order.</summary>
    public static ReadOnlySpan<InputSignal> Signals => CollectionsMarshal.AsSpan(Current.Frame);

    /// <summary>In pixels from the top left of the screen.</summary>
    public static Vector2 PointerPosition => Current.PointerPosition;

    public static bool IsPointerDown => Current.IsPointerDown;

    /// <summary>Whether the pointer went down since the last frame, even if it is up again.</summary>
    public static bool WasPointerPressed => Current.WasPointerPressed;

    /// <summary>For the host: while set, the game hears only the release of what was already held.</summary>
    public static bool IsBlocked
    {
        get => Current.IsBlocked;
        set => Current.IsBlocked = value;
    }

    private static State Current => RunScope.Get<State>();

    public static bool IsKeyDown(Key key) => Current.KeysDown.Contains(key);

    /// <summary>For the host: queues a signal for the next frame.</summary>
    public static void Post(InputSignal signal)
    {
        if (!IsBlocked || IsRelease(signal))
        {
            Current.Pending.Add(signal);
        }
    }

    internal static void BeginFrame() => Current.Advance();

    private static bool IsRelease(InputSignal signal) =>
        (signal.Kind == InputKind.PointerUp && IsPointerDown)
        || (signal.Kind == InputKind.KeyUp && IsKeyDown(signal.Key));

    private sealed class State
    {
        public List<InputSignal> Pending { get; private set; } = [];

        public List<InputSignal> Frame { get; private set; } = [];

        public HashSet<Key> KeysDown { get; } = [];

        public Vector2 PointerPosition { get; private set; }

        public bool IsPointerDown { get; private set; }

        public bool WasPointerPressed { get; private set; }

        public bool IsBlocked { get; set; }

        public void Advance()
        {
            (Frame, Pending) = (Pending, Frame);
            Pending.Clear();
            WasPointerPressed = false;
            foreach (var signal in Frame)
            {
                switch (signal.Kind)
                {
                    case InputKind.PointerMove:
                        PointerPosition = signal.Position;
                        break;
                    case InputKind.PointerDown or InputKind.PointerUp:
                        PointerPosition = signal.Position;
                        IsPointerDown = signal.Kind == InputKind.PointerDown;
                        WasPointerPressed |= IsPointerDown;
                        break;
                    case InputKind.KeyDown:
                        KeysDown.Add(signal.Key);
                        break;
                    case InputKind.KeyUp:
                        KeysDown.Remove(signal.Key);
                        break;
                }
            }
        }
    }
}
