using Quillmere.Engine.Assets;
using Quillmere.Engine.Bundles.Writing;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Player.Tests;

/// <summary>The real player in a process of its own, in which each behaviour of this assembly is a scene.</summary>
public sealed class TestPlayer : IDisposable
{
    private readonly TempFolder _folder = new();

    public TestPlayer(VirtualDisplay? display, params string[] args)
        : this(display, args, environment: [])
    {
    }

    /// <param name="display">The only display that it can reach; null for none.</param>
    /// <param name="args">Its arguments.</param>
    /// <param name="environment">Each as <c>NAME=value</c>.</param>
    public TestPlayer(VirtualDisplay? display, string[] args, string[] environment)
    {
        var package = _folder.Write("application.zip", PackageWriter.ToBytes(new BundleWriter(), []));
        Process = new ChildProcess(
            "env",
            [
                "--default-signal=INT", // Tests run as a background job would pass on an ignored SIGINT.
                .. environment,
                "dotnet",
                typeof(TestPlayer).Assembly.Location,
                .. args.Contains("--package") ? [] : new[] { "--package", package },
                .. args.Contains("--data") ? [] : new[] { "--data", _folder.PathOf("data") },
                .. args,
            ],
            display);
    }

    public ChildProcess Process { get; }

    public static int Main(string[] args) => GamePlayer.Run(args, options => GamePlayer.Play(options, MountScenes));

    /// <summary>Plays a scene for a few frames, and gives its last picture and the log.</summary>
    public static (Texture Picture, IReadOnlyList<string> Log) Photograph<TScene>(VirtualDisplay display)
        where TScene : Behaviour
    {
        using var folder = new TempFolder();
        var file = folder.PathOf("screenshot.png");
        using var player = new TestPlayer(
            display, "--scene", typeof(TScene).Name, "--frames", "3", "--screenshot", file);
        Assert.True(player.Process.AwaitExit() == 0, player.Process.Output);
        return (Texture.Decode(File.ReadAllBytes(file))!, player.Process.Lines);
    }

    public void Dispose()
    {
        Process.Dispose();
        _folder.Dispose();
    }

    private static void MountScenes()
    {
        var scenes = new AssetSet();
        foreach (var type in typeof(TestPlayer).Assembly.GetTypes().Where(type => type.IsSubclassOf(typeof(Behaviour))))
        {
            var root = SceneObject.CreateStored(type.Name);
            root.Add(type);
            scenes[type.Name] = new SceneAsset([root]);
        }

        World.AddSceneSource(scenes);
    }
}
