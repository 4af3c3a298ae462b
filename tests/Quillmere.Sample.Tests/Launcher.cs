namespace Quillmere.Sample.Tests;

/// <summary>The real launcher, with the sample's content, script and servers.</summary>
internal static class Launcher
{
    private const string Name = "Quillmere.Launcher";

    /// <summary>Starts it on a data folder; without a display it runs headless.</summary>
    public static ChildProcess Start(VirtualDisplay? display, string dataFolder, params string[] args)
    {
        var own = new DirectoryInfo(AppContext.BaseDirectory);
        var program = Path.Combine(own.Parent!.Parent!.FullName, Name, own.Name, Name + ".dll");
        string[] mode = display is null ? ["--headless"] : [];
        return new ChildProcess("dotnet", [program, "--data", dataFolder, .. mode, .. args], display);
    }

    /// <summary>Asks it to quit, and expects a clean end.</summary>
    public static void Quit(this ChildProcess game)
    {
        game.Signal("TERM");
        Assert.True(game.AwaitExit() == 0, game.Output);
        Assert.DoesNotContain("Exception", game.Output);
    }
}
