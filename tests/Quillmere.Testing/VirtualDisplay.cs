namespace Quillmere.Testing;

/// <summary>An X server of a test's own, with room for the game's window at its design size. A class fixture.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly ChildProcess _server;

    public VirtualDisplay()
        : this(1000, 1500)
    {
    }

    private VirtualDisplay(int width, int height)
    {
        // The server picks a free number itself, and writes it once it is ready.
        _server = new ChildProcess(
            "sh", ["-c", $"exec Xvfb -displayfd 1 -screen 0 {width}x{height}x24 -nolisten tcp -noreset 2>/dev/null"]);
        Name = ":" + _server.AwaitLine();
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    public static VirtualDisplay OfSize(int width, int height) => new(width, height);

    /// <summary>Runs xdotool commands on the game's window, which they name as <c>%1</c>.</summary>
    public void Drive(string commands) => RunOnWindow(commands.Split(' '));

    /// <summary>Presses and releases the pointer at once, at a pixel of the game's window.</summary>
    public void Click(int x, int y) => Drive($"mousemove --window %1 {x} {y} click 1");

    /// <summary>Asks the game's window to close, as a window manager does for its close button.</summary>
    public void PressCloseButton() => WindowManager.RequestClose(Name, nint.Parse(RunOnWindow([])));

    public void Dispose()
    {
        _server.Signal("TERM"); // Lets it remove its socket.
        _server.AwaitExit();
        _server.Dispose();
    }

    private string RunOnWindow(string[] commands)
    {
        using var tool = new ChildProcess("xdotool", ["search", "--sync", "--name", "^Quillmere$", .. commands], this);
        return tool.AwaitExit() == 0
            ? tool.Output
            : throw new InvalidOperationException($"xdotool {string.Join(' ', commands)} failed:\n{tool.Output}");
    }
}
