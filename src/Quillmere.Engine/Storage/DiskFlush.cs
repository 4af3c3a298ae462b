using System.Runtime.InteropServices;

namespace Quillmere.Engine.Storage;

/// <summary>
/// Waits until written data are on the disk. A killed process loses nothing that it has written, but a power cut
/// loses what the system still holds in memory: the bytes of a file, and the new names in a folder.
/// </summary>
public static class DiskFlush
{
    private const int ReadOnly = 0;
    private const int InvalidArgument = 22; // EINVAL: the file system keeps no folder data of its own to flush.

    /// <summary>The bytes of the file at <paramref name="path"/>.</summary>
    public static void File(string path)
    {
        // Windows flushes only through a handle that may write; elsewhere any handle would do.
        using var handle = System.IO.File.OpenHandle(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
        RandomAccess.FlushToDisk(handle);
        Watched(path);
    }

    /// <summary>The bytes written through <paramref name="file"/>.</summary>
    public static void File(FileStream file)
    {
        file.Flush(flushToDisk: true);
        Watched(file.Name);
    }

    /// <summary>
    /// The bytes of many files, sooner than one by one: where the system can, it writes out all that waits for the
    /// disk in one pass, and commits its journal once instead of once a file.
    /// </summary>
    /// <param name="onEach">Told of each path before it is flushed, so that a failure can name it.</param>
    public static void Files(IReadOnlyCollection<string> paths, Action<string>? onEach = null)
    {
        if (paths.Count < 2 || (!OperatingSystem.IsLinux() && !OperatingSystem.IsAndroid()))
        {
            foreach (var path in paths)
            {
                onEach?.Invoke(path);
                File(path);
            }

            return;
        }

        // The whole file system is written out, other programs' data too; that costs little more than the files.
        foreach (var folder in paths.Select(path => Path.GetDirectoryName(Path.GetFullPath(path))!).Distinct())
        {
            onEach?.Invoke(folder);
            Flush(folder, SyncFileSystem);
        }

        foreach (var path in paths)
        {
            Watched(path);
        }
    }

    /// <summary>
    /// The names in the folder, after a file has taken one of them. Windows offers no way to flush a folder, so
    /// there this does nothing.
    /// </summary>
    public static void Folder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Flush(path, Sync);
        Watched(path);
    }

    /// <summary>Opens a folder and flushes through it. .NET refuses to open a folder as a file.</summary>
    private static void Flush(string folder, Func<int, int> flush)
    {
        var descriptor = Open(folder, ReadOnly);
        if (descriptor < 0)
        {
            throw new IOException($"{folder} cannot be opened to be flushed: error {Marshal.GetLastPInvokeError()}.");
        }

        try
        {
            if (flush(descriptor) != 0 && Marshal.GetLastPInvokeError() is var error and not InvalidArgument)
            {
                throw new IOException($"{folder} cannot be flushed: error {error}.");
            }
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    private static void Watched(string path) => RunScope.FindWhileRunning<FlushWatch>()?.Add(path);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Sync(int descriptor);

    [DllImport("libc", EntryPoint = "syncfs", SetLastError = true)]
    private static extern int SyncFileSystem(int descriptor);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int descriptor);
}
