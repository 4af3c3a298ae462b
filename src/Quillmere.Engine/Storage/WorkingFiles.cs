namespace Quillmere.Engine.Storage;

/// <summary>
/// The files that a writer is still working on: a partial file, or the side file that tells what it holds. A
/// clean-up that deletes what it does not know leaves them to their writers, which move or delete them at the end.
/// </summary>
/// <remarks>
/// The claims belong to the process, not to a run: a writer on a pool thread can outlive the run that started it,
/// and its file is no less in use.
/// </remarks>
public static class WorkingFiles
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, int> Claims = new(StringComparer.Ordinal);

    /// <summary>Claims the files until the result is disposed. Two writers may claim the same file.</summary>
    public static IDisposable Claim(params string[] paths)
    {
        var full = Array.ConvertAll(paths, Path.GetFullPath);
        lock (Gate)
        {
            foreach (var path in full)
            {
                Claims[path] = Claims.GetValueOrDefault(path) + 1;
            }
        }

        return new Release(full);
    }

    /// <summary>
    /// Deletes the file unless a writer has claimed it. A writer that claims it meanwhile finds it either still
    /// there or already gone, never going while it writes.
    /// </summary>
    /// <returns>False when the file is claimed, and so left.</returns>
    public static bool DeleteUnlessClaimed(string path)
    {
        var full = Path.GetFullPath(path);
        lock (Gate)
        {
            if (Claims.ContainsKey(full))
            {
                return false;
            }

            File.Delete(full);
            return true;
        }
    }

    private sealed class Release(string[] paths) : IDisposable
    {
        private int _isDone;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _isDone, 1) != 0)
            {
                return;
            }

            lock (Gate)
            {
                foreach (var path in paths)
                {
                    if (--Claims[path] == 0)
                    {
                        Claims.Remove(path);
                    }
                }
            }
        }
    }
}
