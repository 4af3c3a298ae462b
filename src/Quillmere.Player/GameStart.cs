using Quillmere.Engine;
using Quillmere.Engine.Bundles;
using Quillmere.Engine.Bundles.Decoding;
using Quillmere.Engine.Scenes;
using Quillmere.Player.Hosts;
using Quillmere.Shell;

namespace Quillmere.Player;

/// <summary>
/// A game started as the player starts it: a new engine with the desktop's stand-ins for a phone's services, the
/// package's content and the first scene. The caller steps it on the thread that started it, then disposes it.
/// </summary>
public sealed class GameStart : IDisposable
{
    private GameStart(GameEngine engine, GameWindow? window)
    {
        Engine = engine;
        Window = window;
    }

    public GameEngine Engine { get; }

    /// <summary>Null in a headless run.</summary>
    internal GameWindow? Window { get; }

    /// <summary>Starts the game on the calling thread, which becomes its main thread, up to its first scene.</summary>
    /// <exception cref="PlayerException">The game cannot start with these options on this machine.</exception>
    public static GameStart Open(GameStartOptions options)
    {
        var package = options.Engine.PackagePath;
        if (!File.Exists(package))
        {
            throw new PlayerException($"There is no application package at {package}; see --package.");
        }

        RequireWritable(options.Engine.DataFolder);
        var window = options.Headless ? null : GameWindow.Open();
        GameEngine? engine = null;
        try
        {
            engine = new GameEngine(options.Engine);
            window?.ReportSize();
            DesktopServices.Install(window);
            MountPackage();
            options.Prepare?.Invoke();
            if (!World.HasScene(options.Scene))
            {
                throw new PlayerException($"The application package has no scene named '{options.Scene}'.");
            }

            World.Load(options.Scene);
            return new GameStart(engine, window);
        }
        catch
        {
            engine?.Dispose();
            window?.Dispose();
            throw;
        }
    }

    /// <summary>Quits the game, then closes its window.</summary>
    public void Dispose()
    {
        Engine.Dispose();
        Window?.Dispose();
    }

    private static void MountPackage()
    {
        // Only content names the client's behaviours, so nothing else would have loaded their assembly by now.
        StoredTypes.Add(typeof(RUZGame).Assembly);
        try
        {
            ApplicationPackage.Mount();
        }
        catch (InvalidDataException damage)
        {
            throw new PlayerException(damage.Message);
        }
    }

    private static void RequireWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            File.Create(Path.Combine(folder, Path.GetRandomFileName()), 1, FileOptions.DeleteOnClose).Dispose();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new PlayerException($"Cannot write to the data folder {folder}: {failure.Message}");
        }
    }
}
