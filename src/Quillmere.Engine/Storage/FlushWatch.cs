using System.Collections.Concurrent;

namespace Quillmere.Engine.Storage;

/// <summary>
/// The flushes of <see cref="DiskFlush"/> in the order in which they ended, by full path. Nothing records them until
/// someone provides one to the run, to see that what is put in place waits for the disk.
/// </summary>
public sealed class FlushWatch
{
    private readonly ConcurrentQueue<string> _paths = new();

    public IReadOnlyCollection<string> Paths => _paths;

    internal void Add(string path) => _paths.Enqueue(Path.GetFullPath(path));
}
