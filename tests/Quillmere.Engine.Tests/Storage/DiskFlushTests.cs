using Quillmere.Engine.Storage;

namespace Quillmere.Engine.Tests.Storage;

public class DiskFlushTests
{
    [Fact]
    public void AFileIsFlushedThroughAHandleThatMayWriteIt()
    {
        using var host = new TestHost();
        var file = Path.Combine(Application.DataFolder, "a.k");
        File.WriteAllText(file, "bytes");

        DiskFlush.File(file);

        // Windows flushes only a handle that may write. Linux and Windows let no one open a running program so, not
        // even an administrator, and so it shows which handle the flush takes.
        Assert.Equal([file], host.Flushes);
        Assert.ThrowsAny<IOException>(() => DiskFlush.File(Environment.ProcessPath!));
    }
}
