/*
 * Checks the order in which writes reach the disk, as host.Flushes records it path by path. One
 * test replaces a single file twice; the other stages files, moves them together, then moves a
 * batch in which one file is missing.
 */
using Quillmere.Engine.Storage;

namespace Quillmere.Engine.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void AReplacedFileReachesTheDiskBeforeItsNameAndEveryNewFolderAfter()
    {
        using var host = new TestHost();
        var root = Path.Combine(Application.DataFolder, "root");
        Directory.CreateDirectory(root);
        var file = Path.Combine(root, "deep", "er", "a.k");

        AtomicFile.Replace(file, "new"u8);
        AtomicFile.Replace(file, "newer"u8);

        // The first write creates deep and er, so flushes climb from the partial file to root,
        // which gained an entry. The second creates no folder and repeats just the first two.
        string[] flushed = [file + AtomicFile.PartialSuffix, $"{root}/deep/er", $"{root}/deep", root];
        Assert.Equal([.. flushed, .. flushed[..2]], host.Flushes);
        Assert.Equal("newer", File.ReadAllText(file));
    }

    [Fact]
    public void MovedFilesAllReachTheDiskBeforeTheFirstMoveAndEachFolderOnceAfterTheLast()
    {
        using var host = new TestHost();
        var (staging, target) = (Path.Combine(Application.DataFolder, "in"), Path.Combine(Application.DataFolder, "to"));
        string[] names = ["a.k", "b.k", "sub/c.k"];
        foreach (var name in names)
        {
            AtomicFile.Stage(Path.Combine(staging, name), "staged"u8);
        }

        Assert.Empty(host.Flushes);
        AtomicFile.MoveAll(names.Select(name => (Path.Combine(staging, name), Path.Combine(target, name))));

        Assert.Equal(names.Select(name => Path.Combine(staging, name)).Order(), host.Flushes.Take(3).Order());
        // DataFolder is flushed because target is new in it, and target comes once although it
        // received two files and sub.
        Assert.Equal([target, Application.DataFolder, $"{target}/sub"], host.Flushes.Skip(3));
        Assert.All(names, name => Assert.Equal("staged", File.ReadAllText(Path.Combine(target, name))));

        List<string> dealtWith = [];
        AtomicFile.Stage(Path.Combine(staging, "d.k"), "staged"u8);
        var lost = new[] { "d.k", "lost.k" }.Select(name => (Path.Combine(staging, name), Path.Combine(target, name)));
        Assert.ThrowsAny<IOException>(() => AtomicFile.MoveAll(lost, dealtWith.Add));
        // The callback has to hear of lost.k even though its move failed.
        Assert.EndsWith("lost.k", dealtWith[^1]);
    }
}
