/*
 * Runs the launcher as a separate process, mostly in its Units scene, and follows it through the
 * lines it logs. One test clicks the same pixel twice on the display and compares the two arrival
 * points. The other makes three headless runs on one data folder, one after another, so each later
 * run starts from what the earlier ones left.
 */
using System.Text.RegularExpressions;
using Quillmere.Engine;

namespace Quillmere.Sample.Tests;

public sealed class UnitsSceneTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [Fact]
    public void AFirstStartUpdatesAndShowsAUnitThatWalksToAClickWhileTheCameraFollows()
    {
        using var folder = new TempFolder();
        var data = folder.PathOf("data");
        using var game = Launcher.Start(display, data, "--scene", "Units");
        game.AwaitLine("sample: unit");
        var downloaded = Directory.GetFiles(Path.Combine(data, Application.ProductName));
        Assert.Equal(["config.bundle"], downloaded.Select(Path.GetFileName));

        // Only under a camera that has followed does the same pixel lie as far ahead again.
        var first = WalkToTheUpperRight(game, walk: 0);
        var second = WalkToTheUpperRight(game, walk: 1);

        Assert.True(first is { X: > 1000, Z: > 1000 }, game.Output);
        // If the first walk ends at 3000, the second has to end between 5990 and 6010.
        Assert.InRange(second.X - (2 * first.X), -10, 10);
        Assert.InRange(second.Z - (2 * first.Z), -10, 10);
        game.Quit();
    }

    [Fact]
    public void ItStartsWithoutAnUpdateAndTakesTurnsWithTheMainScene()
    {
        using var folder = new TempFolder();
        using var empty = new LoopbackServer();

        Play("sample: unit", "--scene", "Units", "--set", $"FixedAddress.dev={empty.Host}");
        Assert.NotEmpty(empty.RequestsFor("Android/StreamingAssets/Version.txt"));
        Play("sample: lobby");
        Play("sample: unit", "--scene", "Units");

        void Play(string milestone, params string[] args)
        {
            using var game = Launcher.Start(display: null, folder.PathOf("data"), args);
            game.AwaitLine(milestone);
            game.Quit();
        }
    }

    /// <summary>Where the unit arrives, in thousandths.</summary>
    private (int X, int Z) WalkToTheUpperRight(ChildProcess game, int walk)
    {
        display.Click(525, 500);
        // The output keeps earlier arrivals, so walk 0 waits for one match and walk 1 for two, and
        // the new one then stands at index walk.
        Assert.True(SpinWait.SpinUntil(() => Arrivals().Count > walk, TimeSpan.FromMinutes(2)), game.Output);
        var place = Arrivals()[walk].Groups;
        return (int.Parse(place[1].Value), int.Parse(place[2].Value));

        MatchCollection Arrivals() => Regex.Matches(game.Output, @"sample: arrived at \((-?\d+), 0, (-?\d+)\)");
    }
}
