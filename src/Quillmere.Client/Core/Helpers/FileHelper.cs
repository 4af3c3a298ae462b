namespace Quillmere.Core.Helpers;

public static class FileHelper
{
    /// <summary>Appends every file under <paramref name="dir"/>: its own first, then each sub-folder's.</summary>
    public static void GetAllFiles(List<string> files, string dir)
    {
        files.AddRange(Directory.GetFiles(dir));
        foreach (var folder in Directory.GetDirectories(dir))
        {
            GetAllFiles(files, folder);
        }
    }

    /// <summary>Deletes everything in <paramref name="dir"/> and keeps the folder itself.</summary>
    public static void CleanDirectory(string dir)
    {
        foreach (var folder in Directory.GetDirectories(dir))
        {
            Directory.Delete(folder, recursive: true);
        }

        foreach (var file in Directory.GetFiles(dir))
        {
            File.Delete(file);
        }
    }

    /// <summary>Copies a tree over what is there. It refuses a target inside the source, or equal to it.</summary>
    public static void CopyDirectory(string srcDir, string tgtDir)
    {
        if (AsPrefix(tgtDir).StartsWith(AsPrefix(srcDir), StringComparison.OrdinalIgnoreCase))
        {
            throw new Exception("父目录不能拷贝到子目录！");
        }

        if (!Directory.Exists(srcDir))
        {
            return;
        }

        Directory.CreateDirectory(tgtDir);
        foreach (var file in Directory.GetFiles(srcDir))
        {
            File.Copy(file, Path.Combine(tgtDir, Path.GetFileName(file)), overwrite: true);
        }

        foreach (var folder in Directory.GetDirectories(srcDir))
        {
            CopyDirectory(folder, Path.Combine(tgtDir, Path.GetFileName(folder)));
        }
    }

    // With its closing separator, "data/" is no prefix of its sibling "data2/".
    private static string AsPrefix(string dir)
    {
        var full = Path.GetFullPath(dir);
        return Path.EndsInDirectorySeparator(full) ? full : full + Path.DirectorySeparatorChar;
    }
}
