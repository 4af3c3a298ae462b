namespace Quillmere.Engine.Devices;

/// <summary>The surface that the game is drawn on, in pixels.</summary>
public static class Screen
{
    public static int Width => RunScope.Get<State>().Width;

    public static int Height => RunScope.Get<State>().Height;

    public static Vector2 Size => new(Width, Height);

    /// <summary>Whether the host keeps the display awake.</summary>
    public static bool NeverSleeps
    {
        get => RunScope.Get<State>().NeverSleeps;
        set => RunScope.Get<State>().NeverSleeps = value;
    }

    /// <summary>For the host: the surface has a new size.</summary>
    public static void Resize(int width, int height)
    {
        var state = RunScope.Get<State>();
        state.Width = Math.Max(1, width);
        state.Height = Math.Max(1, height);
    }

    private sealed class State
    {
        public int Width { get; set; } = 750;

        public int Height { get; set; } = 1334;

        public bool NeverSleeps { get; set; }
    }
}
