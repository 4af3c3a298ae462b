/*
 * Checks that claims on a working file are counted per file, so that deletion is refused until the
 * last claim is disposed.
 */
using Quillmere.Engine.Storage;

namespace Quillmere.Engine.Tests.Storage;

public class WorkingFilesTests
{
    [Fact]
    public void AFileIsDeletedOnlyOnceEveryWriterHasLetGoOfIt()
    {
        using var folder = new TempFolder();
        var path = folder.Write("a.partial", "bytes");
        var first = WorkingFiles.Claim(path);
        // The extra dot spells the same file differently, and both claims must still count
        // together.
        var second = WorkingFiles.Claim(Path.Combine(folder.Root, ".", "a.partial"));

        first.Dispose();
        // A repeated Dispose must not release the second writer's claim.
        first.Dispose();
        Assert.False(WorkingFiles.DeleteUnlessClaimed(path));
        Assert.True(File.Exists(path));

        second.Dispose();
        Assert.True(WorkingFiles.DeleteUnlessClaimed(path));
        Assert.False(File.Exists(path));
    }
}
