/*
 * Opens the SDL window with an OpenGL 3.3 core context and holds what depends on it: the graphics
 * device and the sound output. Open starts SDL, requests the context's attributes, creates window
 * and context, and then runs the constructor, which loads the OpenGL functions. From then on
 * PumpEvents drains SDL's queue into engine calls, screen size updates and input signals, and
 * Present shows what Device has drawn. Dispose ends the object's use, since it shuts down SDL as a
 * whole.
 */
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Input;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Storage;
using Quillmere.Player.OpenGL;
using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Quillmere.Player.Hosts;

/// <summary>The desktop window with its OpenGL context.</summary>
internal sealed unsafe class GameWindow : IDisposable
{
    private const float ShareOfDisplay = 0.9f;
    private static readonly Vector2 DesignSize = new(750, 1334);

    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;
    /// <summary>
    /// The value last handed to SDL. False matches the start, because StartVideo lets the screen
    /// saver run.
    /// </summary>
    private bool _keepsAwake;

    private GameWindow(SDL_Window* window, SDL_GLContextState* context)
    {
        _window = window;
        _context = context;
        // Needs a current context, which SDL_GL_CreateContext has just made this one.
        Device = new GlGraphics(GL.GetApi(name => SDL_GL_GetProcAddress(name)));
        SDL_GL_SetSwapInterval(1);
        SDL_SetWindowMinimumSize(window, 180, 320);
        // SDL3 sends no text input events for a window until this is called.
        SDL_StartTextInput(window);
    }

    public GlGraphics Device { get; }

    /// <summary>Null on a machine without sound.</summary>
    public SdlAudio? Audio { get; } = SdlAudio.TryOpen();

    public bool IsMinimized { get; private set; }

    /// <exception cref="PlayerException">There is no display, or it has no OpenGL 3.3.</exception>
    public static GameWindow Open()
    {
        NativeHeap.KeepFreedMemory();
        StartVideo();
        // SDL reads these attributes when it creates the window and the context, so they must be
        // set after SDL_Init and before SDL_CreateWindow.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(
            SDL_GLAttr.SDL_GL_CONTEXT_FLAGS, (int)SDL_GLContextFlag.SDL_GL_CONTEXT_FORWARD_COMPATIBLE_FLAG);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);

        var size = FittingSize();
        var window = SDL_CreateWindow(
            Application.ProductName,
            (int)size.X,
            (int)size.Y,
            SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        // A null window skips this call, so both failures end in the one check below, with SDL's
        // own message still to be read.
        var context = window is null ? null : SDL_GL_CreateContext(window);
        return context is null
            ? throw Failure("Cannot open a window with OpenGL 3.3")
            : new GameWindow(window, context);
    }

    /// <summary>Tells the engine how many pixels the window has.</summary>
    public void ReportSize()
    {
        int width, height;
        // Pixels, not window units: on a high density display the two differ, and the viewport and
        // pointer positions count pixels.
        SDL_GetWindowSizeInPixels(_window, &width, &height);
        Screen.Resize(width, height);
    }

    /// <summary>Passes on all that has happened to the window since the last call.</summary>
    public void PumpEvents(GameEngine engine)
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    Application.Quit();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                    ReportSize();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED
                    or SDL_EventType.SDL_EVENT_WINDOW_RESTORED
                    or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                    IsMinimized = e.Type == SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED;
                    // Restoring and maximizing both end the pause, and sound stops and resumes
                    // along with the engine.
                    engine.SetPaused(IsMinimized);
                    Audio?.SetPaused(IsMinimized);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                    engine.SetFocus(e.Type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
                    break;
                // Reached when no case above took the event. If Translate gives null, no case
                // matches and the event is dropped.
                case var _ when SdlInput.Translate(e, SDL_GetWindowPixelDensity(_window)) is { } signal:
                    UserInput.Post(signal);
                    break;
            }
        }

        if (_keepsAwake != Screen.NeverSleeps)
        {
            _keepsAwake = Screen.NeverSleeps;
            _ = _keepsAwake ? SDL_DisableScreenSaver() : SDL_EnableScreenSaver();
        }
    }

    public void Present() => SDL_GL_SwapWindow(_window);

    /// <exception cref="PlayerException">The file cannot be written.</exception>
    public void SaveScreenshot(string path)
    {
        try
        {
            // Presenting has left the back buffer undefined.
            Device.Draw(Graphics.LastFrame);
            // Capturing and encoding finish before Replace is called, so a failure in them leaves
            // the path untouched.
            AtomicFile.Replace(path, Device.Capture().EncodePng());
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new PlayerException($"Cannot save the screenshot {path}: {failure.Message}");
        }
    }

    public void Dispose()
    {
        // The device's objects are deleted while their context still exists, and SDL_Quit comes
        // last because the calls before it need SDL running.
        Audio?.Dispose();
        Device.Dispose();
        SDL_GL_DestroyContext(_context);
        SDL_DestroyWindow(_window);
        SDL_Quit();
    }

    private static void StartVideo()
    {
        // The runtime loads SDL at the first call into it, so the hints have to stay inside this
        // try as well.
        try
        {
            // Hints come before SDL_Init, which acts on them. Without this one SDL would install
            // its own handlers for SIGINT and SIGTERM, which QuitSignals handles.
            SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1"u8);
            SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1"u8);
            // The click that brings the window to the front also counts as a click in the game.
            SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1"u8);
            if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            {
                throw Failure("There is no display to open a window on; --headless runs without one");
            }
        }
        catch (DllNotFoundException)
        {
            // Failure would call into SDL, which is impossible here, so the exception is built
            // directly.
            throw new PlayerException("The SDL3 library cannot be loaded on this system; --headless runs without it.");
        }
    }

    /// <summary>The design size, shrunk if need be to leave room around it on the display.</summary>
    private static Vector2 FittingSize()
    {
        SDL_Rect room;
        // For usable bounds of 1920 x 1040, fit is (2.304, 0.702); the smaller one wins and the
        // window becomes 526 x 936. If the bounds are unknown, the design size is used as it is.
        var fit = SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &room)
            ? new Vector2(room.w, room.h) * ShareOfDisplay / DesignSize
            : Vector2.One;
        return Vector2.Round(DesignSize * Math.Min(1, Math.Min(fit.X, fit.Y)));
    }

    private static PlayerException Failure(string what)
    {
        // The message must be read before SDL_Quit tears down the state behind it. Quitting also
        // destroys a window that got no context.
        var failure = new PlayerException($"{what} ({SDL_GetError()}).");
        SDL_Quit();
        return failure;
    }
}
