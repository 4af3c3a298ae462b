/*
 * Runs the launcher on a virtual display and judges each run by its log, its installed files and a
 * screenshot. Run is the centre: it backdates the installed files, starts the game, hands it to
 * the test's own steps, quits, and compares the install with the release. Runs within one test
 * share a data folder, so a later one starts from what the earlier one installed. xUnit creates
 * the class anew for each test, which gives each a fresh folder, while the display is shared.
 */
using System.Collections.Concurrent;
using Quillmere.Engine.Rendering;
using Quillmere.Sample.Servers.Game;
using static Quillmere.Sample.Testing.SampleHost;

namespace Quillmere.Sample.Tests;

/// <summary>The real program in a real window, watched through its log and files, and worked by the pointer.</summary>
public sealed class WholeGameTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    private const string Manifest = "Version.txt";
    private const string Updated = "uipackage/game_desc.k";
    private const string Damaged = "creatures/clownfish.prefab.k";

    private static readonly string Release =
        Path.Combine(Launcher.Artifacts, "content-update", "release", "Bundles", "Android");

    /// <summary>
    /// Stamped on the installed files before a run, so that any other write time afterwards marks a
    /// file that the run wrote.
    /// </summary>
    private static readonly DateTime LongAgo = new(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder _folder = new();

    private string Installed => _folder.PathOf("data/Bundles/Android");

    private string Screenshot => _folder.PathOf("screenshot.png");

    [Fact]
    public void AFirstStartInstallsAndPlaysASecondFetchesNothingAndAThirdRepairsDamage()
    {
        var first = Run(WinABattle);
        Assert.Equal([Updated], first.Downloaded);
        // The folder starts empty, so the whole release gets written although only one bundle
        // comes from the server.
        Assert.Equal(Published(), first.Written);
        AssertClownfishShow();

        var second = Run(game => game.AwaitLine("sample: server online"));
        Assert.Empty(second.Downloaded);
        Assert.Empty(second.Written);

        // Its length stays, so only its content gives it away.
        var bytes = File.ReadAllBytes(Path.Combine(Installed, Damaged));
        // Flipping all eight bits is sure to change the byte, whatever it held: 0x00 becomes 0xFF.
        bytes[bytes.Length / 2] ^= 0xFF;
        File.WriteAllBytes(Path.Combine(Installed, Damaged), bytes);

        var third = Run(WinABattle);
        Assert.Equal([Damaged], third.Downloaded);
        Assert.Equal([Damaged], third.Written);
        AssertClownfishShow();
    }

    [Fact]
    public void ADeviceWithoutInstancingPlaysTheSameBattle()
    {
        Run(WinABattle, "--device", "instancing=false");

        AssertClownfishShow();
    }

    [Fact]
    public void TheLobbyOffersARetryWhenTheServerIsAwayOrDrops()
    {
        ConcurrentQueue<ClientConnection> clients = [];
        using var server = new GameServer(SendKey, _ => { }, client =>
        {
            clients.Enqueue(client);
            GameRules.Attach(client);
            // The first connection is closed at once, the second carries the battle until the test
            // drops it, and the third follows the second retry, which makes the three counted
            // below.
            if (clients.Count == 1)
            {
                client.Close();
            }
        });

        Run(RetryTwice, "--set", $"Sample.GameServer={server.EndPoint}", "--set", $"Network.SendKey={SendKey}");

        Assert.Equal(3, clients.Count);

        void RetryTwice(ChildProcess game)
        {
            game.AwaitLine("sample: server away");
            Click(Retry);
            EnterBattle(game);
            clients.Last().Close();
            game.AwaitLine("sample: server dropped");
            Click(Retry);
            // The log still holds the line from before the battle, so only a second one proves the
            // new connection.
            game.AwaitLine("sample: server online", nth: 2);
        }
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A missing folder counts as empty, as the install is before a first run. Sorted relative
    /// paths let two folders be compared as lists.
    /// </summary>
    private static string[] FilesIn(string folder) => Directory.Exists(folder)
        ? [.. Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(folder, file))
            .Order()]
        : [];

    /// <summary>The release's files, less the one that is only ever read from the server.</summary>
    private static string[] Published() => [.. FilesIn(Release).Except(["AppVersion.txt"])];

    /// <summary>Starts, plays and quits, and expects the install to be the server's release afterwards.</summary>
    /// <returns>The bundles that the content server sent, and the files of the install that were written.</returns>
    private (string[] Downloaded, string[] Written) Run(Action<ChildProcess> play, params string[] args)
    {
        foreach (var file in FilesIn(Installed))
        {
            File.SetLastWriteTimeUtc(Path.Combine(Installed, file), LongAgo);
        }

        // In so full a sea nearly every shot hits, and clownfish are always in sight.
        using var game = Launcher.Start(
            display, _folder.PathOf("data"), ["--screenshot", Screenshot, "--set", "Sample.Targets=200", .. args]);
        game.AwaitLine("sample: up to date");
        play(game);
        game.Quit();

        var files = FilesIn(Installed);
        Assert.Equal(Published(), files);
        // The manifest has to be there, by the check above, but its bytes are not compared.
        Assert.All(files.Except([Manifest]), file => Assert.Equal(
            File.ReadAllBytes(Path.Combine(Release, file)), File.ReadAllBytes(Path.Combine(Installed, file))));

        const string Sent = "content server: /Bundles/Android/";
        // What follows the prefix is the path within the release, so a request for
        // /Bundles/Android/Version.txt gives Version.txt.
        var sent = game.Lines.Where(line => line.StartsWith(Sent)).Select(line => line[Sent.Length..]).ToList();
        // The manifest is requested in every run, even one that needs no bundle, so it is checked
        // here and left out of the result.
        Assert.Contains(Manifest, sent);
        return (
            [.. sent.Where(file => file != Manifest)],
            [.. files.Where(file => File.GetLastWriteTimeUtc(Path.Combine(Installed, file)) != LongAgo)]);
    }

    private void EnterBattle(ChildProcess game)
    {
        game.AwaitLine("sample: server online");
        Click(Play);
        game.AwaitLine("sample: battle");
    }

    private void WinABattle(ChildProcess game)
    {
        EnterBattle(game);
        // The button stays down until the finally block, so one long press has to bring both the
        // hit and the win.
        display.Drive($"mousemove --window %1 {Water.X} {Water.Y} mousedown 1");
        try
        {
            game.AwaitLine("sample: hit");
            game.AwaitLine("sample: won");
        }
        finally
        {
            display.Drive("mouseup 1"); // The display outlives this test.
        }
    }

    private void Click(Vector2 pixel) => display.Click((int)pixel.X, (int)pixel.Y);

    /// <summary>Nothing else in the open water has their orange. A full sea shows thousands of such pixels.</summary>
    private void AssertClownfishShow()
    {
        var orange = new Vector4(1, 0.5f, 0.11f, 1);
        var picture = Texture.Decode(File.ReadAllBytes(Screenshot))!;
        // Reads the rows from one half to five sixths of the height: 300 to 499 in a picture 600
        // high.
        var pixels =
            from y in Enumerable.Range(picture.Height / 2, picture.Height / 3)
            from x in Enumerable.Range(0, picture.Width)
            where Vector4.Distance(picture.GetPixel(x, y), orange) < 0.1f
            select x;
        // The upper bound, a tenth of all pixels, turns down a picture that is orange all over.
        Assert.InRange(pixels.Count(), 500, picture.Width * picture.Height / 10);
    }
}
