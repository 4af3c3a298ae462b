namespace Quillmere.Engine.Storage;

public static class AtomicFile
{
    /// <summary>What a file's name has added to it while the file is being written.</summary>
    public const string PartialSuffix = ".partial";

    /// <summary>Puts <paramref name="bytes"/> in place at <paramref name="path"/>, whole or not at all.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        var partial = path + PartialSuffix;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            File.WriteAllBytes(partial, bytes);
            File.Move(partial, path, overwrite: true);
        }
        catch when (File.Exists(partial))
        {
            File.Delete(partial); // On a full disk the remains would take the room that a retry needs.
            throw;
        }
    }
}
