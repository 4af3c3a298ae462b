using Quillmere.Engine;
using Quillmere.Engine.Text;
using Quillmere.Player.Hosts;

namespace Quillmere.Player;

/// <summary>Plays a game from start to quit, on the calling thread, which should be the process's first.</summary>
public static class GamePlayer
{
    /// <summary>Plays as the command line asks, and gives the exit code.</summary>
    public static int Run(IReadOnlyList<string> args) => Run(args, options => Play(options));

    /// <summary>
    /// Reads the command line and hands the options to <paramref name="launch"/>, which may prepare content and amend
    /// them before it calls <see cref="Play"/>. A <see cref="PlayerException"/> becomes one line and the exit code.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, Action<PlayerOptions> launch)
    {
        try
        {
            if (new PlayerCommand().Parse(args) is { } options)
            {
                RequireFonts(options.Headless);
                launch(options);
            }

            return 0;
        }
        catch (PlayerException refusal)
        {
            Console.Error.WriteLine($"error: {refusal.Message.ReplaceLineEndings(" ")}");
            return refusal.ExitCode;
        }
    }

    /// <summary>Plays until the game or the user quits.</summary>
    /// <param name="options">What to play, and how.</param>
    /// <param name="prepare">Runs in the new engine, just before the first scene loads.</param>
    /// <exception cref="PlayerException">The game cannot be played with these options on this machine.</exception>
    public static void Play(PlayerOptions options, Action? prepare = null)
    {
        using var signals = new QuitSignals();
        using var game = GameStart.Open(new GameStartOptions
        {
            Engine = new EngineOptions
            {
                DataFolder = options.DataFolder.Replace(Path.DirectorySeparatorChar, '/'),
                PackagePath = options.PackagePath.Replace(Path.DirectorySeparatorChar, '/'),
                Device = options.Device,
                SettingOverrides = options.Settings,
            },
            Scene = options.Scene,
            Headless = options.Headless,
            Prepare = prepare,
        });
        RunFrames(game.Engine, game.Window, signals, options.Frames);
        if (options.ScreenshotPath is { } path)
        {
            game.Window?.SaveScreenshot(path);
        }
    }

    private static void RunFrames(GameEngine engine, GameWindow? window, QuitSignals signals, int? limit)
    {
        var pacer = new FramePacer(engine.Options.Clock);
        while (!engine.IsQuitRequested && !signals.WasRaised && Time.Frame < (limit ?? long.MaxValue))
        {
            var delta = pacer.AwaitFrame(Application.TargetFrameRate);
            window?.PumpEvents(engine);

            // Like a phone's application in the background, a paused game runs no frames.
            if (window is not { IsMinimized: true })
            {
                engine.Step(delta);
                window?.Present();
            }
        }
    }

    /// <summary>Pictures need the same library as text does, so even packing and a headless run depend on it.</summary>
    private static void RequireFonts(bool headless)
    {
        try
        {
            if (!Font.SystemHasAny && !headless)
            {
                throw new PlayerException("This system has no fonts; install one, such as fonts-wqy-microhei.");
            }
        }
        catch (Exception failure) when (failure.GetBaseException() is DllNotFoundException)
        {
            throw new PlayerException("The library for text and pictures cannot be loaded; install fontconfig.");
        }
    }
}
