namespace Quillmere.Sample.Tests;

/// <summary>What tests expect of a game that the <see cref="Launcher"/> has started.</summary>
internal static class RunningGame
{
    /// <summary>Asks it to quit, and expects a clean end with no error in the whole log.</summary>
    public static void Quit(this ChildProcess game)
    {
        game.Signal("TERM");
        Assert.True(game.AwaitExit() == 0, game.Output);
        Assert.False(game.Lines.Any(line => line.StartsWith("error:") || line.Contains("Exception")), game.Output);
    }
}
