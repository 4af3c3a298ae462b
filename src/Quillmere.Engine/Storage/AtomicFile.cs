namespace Quillmere.Engine.Storage;

/// <summary>
/// The one way to put a file in place: whole or not at all, and on the disk before it returns, so that neither a
/// kill nor a power cut leaves anything but the old file or the new one under its name.
/// </summary>
public static class AtomicFile
{
    /// <summary>What a file's name has added to it while the file is being written.</summary>
    public const string PartialSuffix = ".partial";

    /// <summary>Puts <paramref name="bytes"/> in place at <paramref name="path"/>, whole or not at all.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, waitsForDisk: true);

    /// <summary>
    /// The same without waiting for the disk, for a file that is only ever trusted after <see cref="MoveAll"/> has
    /// moved it on: that flushes many files at once, sooner than one by one.
    /// </summary>
    public static void Stage(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, waitsForDisk: false);

    /// <summary>Gives a written file its final name, at which it replaces any other.</summary>
    public static void Move(string source, string path) => MoveAll([(source, path)]);

    /// <summary>
    /// Gives written files their final names: all their bytes reach the disk before the first takes its name, and
    /// all the names before this returns.
    /// </summary>
    /// <param name="onEach">Told of each path before it is flushed or moved, so that a failure can name it.</param>
    public static void MoveAll(IEnumerable<(string Source, string Path)> moves, Action<string>? onEach = null)
    {
        var all = moves.ToList();
        DiskFlush.Files(all.ConvertAll(move => move.Source), onEach);

        HashSet<string> folders = [];
        foreach (var (source, path) in all)
        {
            onEach?.Invoke(path);
            folders.UnionWith(MakeFolderFor(path));
            File.Move(source, path, overwrite: true);
        }

        foreach (var folder in folders)
        {
            onEach?.Invoke(folder);
            DiskFlush.Folder(folder);
        }
    }

    /// <summary>
    /// Creates the file's folder ahead of the file, for a writer of its own, and waits until the names of the folders
    /// that it had to create are on the disk: a power cut would otherwise take them, and all that they hold.
    /// </summary>
    public static void CreateFolderFor(string path) => MakeFolderFor(path).Skip(1).ToList().ForEach(DiskFlush.Folder);

    private static void Write(string path, ReadOnlySpan<byte> bytes, bool waitsForDisk)
    {
        var partial = path + PartialSuffix;
        using var claim = WorkingFiles.Claim(partial);
        var folders = MakeFolderFor(path);
        try
        {
            using (var file = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                file.Write(bytes);
                if (waitsForDisk)
                {
                    DiskFlush.File(file);
                }
            }

            File.Move(partial, path, overwrite: true);
            if (waitsForDisk)
            {
                folders.ForEach(DiskFlush.Folder);
            }
        }
        catch when (File.Exists(partial))
        {
            File.Delete(partial); // On a full disk the remains would take the room that a retry needs.
            throw;
        }
    }

    /// <summary>
    /// Creates the file's folder. Returns the folders whose names change with it: its own, and the one above each
    /// folder that it had to create.
    /// </summary>
    private static List<string> MakeFolderFor(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        List<string> changed = [folder];
        for (var missing = folder; !Directory.Exists(missing) && Path.GetDirectoryName(missing) is { } above;)
        {
            changed.Add(missing = above);
        }

        Directory.CreateDirectory(folder);
        return changed;
    }
}
