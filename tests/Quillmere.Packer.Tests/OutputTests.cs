/*
 * Checks that the packer notices when its earlier output cannot be relied on: files that lost
 * their bytes, a pack that broke off, and a second packer at work on the same folders. Each test
 * packs a tiny workspace, disturbs the output or the sources, packs again and reads back what was
 * released. Interruption is an importer that passes sources through unchanged and gives a test a
 * moment to act during a pack.
 */
using Quillmere.Engine.Assets;
using Quillmere.Packer.Importers;
using Quillmere.Packer.Sources;

namespace Quillmere.Packer.Tests;

public class OutputTests
{
    [Theory]
    [InlineData("application.zip")]
    [InlineData("release/Bundles/Android/a.txt.k")]
    [InlineData("pack.json")]
    public void OutputThatLostItsBytesIsPackedAgain(string name)
    {
        using var work = new Workspace(("Bundles/a.txt", "1"));
        // A fixed version lets the second pack be compared with the first byte for byte.
        var options = work.Options with { ResVersion = 1 };
        ContentPacker.Pack(options);
        var path = Path.Combine(options.Output, name);
        var sound = File.ReadAllBytes(path);

        // What a power cut leaves of a file that had not reached the disk.
        File.WriteAllBytes(path, new byte[sound.Length]);

        Assert.False(ContentPacker.Pack(options).WasUpToDate);
        Assert.Equal(sound, File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData("old")]
    [InlineData("new")]
    public void APackThatBrokeOffPassesForNeitherItsSourcesNorTheEarlierOnes(string text)
    {
        using var work = new Workspace(("Bundles/a.txt", "old"), ("Bundles/b.txt", "old"));
        var first = work.Pack().ResVersion;
        WriteBoth("new");
        // A folder in the place of the partial file makes writing b.txt.k fail, so the pack breaks
        // off.
        var obstacle = Directory.CreateDirectory(work.Released("Bundles/Android/b.txt.k.partial"));
        Assert.Throws<PackException>(work.Pack);
        obstacle.Delete();

        // "old" matches the last pack that finished and "new" the one that failed. Neither may
        // count as up to date, and the version must rise in both cases.
        WriteBoth(text);
        var result = work.Pack();

        using var host = new TestHost();
        Assert.True(result.ResVersion > first);
        Assert.Equal((text, text), (ReleasedText(work, "a.txt"), ReleasedText(work, "b.txt")));

        void WriteBoth(string content)
        {
            work.Write("Bundles/a.txt", content);
            work.Write("Bundles/b.txt", content);
        }
    }

    [Fact]
    public void ASecondPackerWaitsItsTurnAndPacksTheSourcesAsTheyAreByThen()
    {
        using var work = new Workspace(("Bundles/a.txt", "old"));
        Exception? failure = null;
        // The exception is recorded because one that escaped a thread would end the test process.
        var second = new Thread(() => failure = Record.Exception(work.Pack));
        var midway = new Interruption(() =>
        {
            second.Start();
            // The second thread leaves the Running state once it blocks, waiting for the first
            // pack. Changing the source after that shows whether it reads the sources before or
            // after its wait.
            SpinWait.SpinUntil(() => second.ThreadState != ThreadState.Running, TimeSpan.FromMinutes(1));
            work.Write("Bundles/a.txt", "new");
        });

        ContentPacker.Pack(work.Options with { Importers = [midway] });
        second.Join();

        using var host = new TestHost();
        Assert.Null(failure);
        Assert.Equal("new", ReleasedText(work, "a.txt"));
    }

    private static string ReleasedText(Workspace work, string name) =>
        work.ReleasedBundle(name + ".k").Load<TextAsset>(name)!.Text;

    /// <summary>Runs in the middle of a pack, and changes nothing.</summary>
    private sealed class Interruption(Action action) : IImporter
    {
        public bool Accepts(string path) => true;

        public IEnumerable<SourceFile> Import(SourceFile source, ImportContext context)
        {
            // As this is an iterator, the action runs when the packer enumerates the result, not
            // when it calls Import.
            action();
            return [source];
        }
    }
}
