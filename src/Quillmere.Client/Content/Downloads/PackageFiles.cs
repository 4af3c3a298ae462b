using System.Text;
using Quillmere.Core.Helpers;
using Quillmere.Engine.Storage;

namespace Quillmere.Content.Downloads;

/// <summary>A downloaded application package, and the MD5 text that says which one its bytes belong to.</summary>
internal sealed class PackageFiles(string url, string cacheDir)
{
    private const string MD5Extension = ".qmmd";
    private const int MD5Digits = 32;

    private readonly string _md5Path = Path.Combine(cacheDir, Path.GetFileNameWithoutExtension(url) + MD5Extension);

    public string Url => url;

    /// <summary>Where the server keeps the MD5 text of its package.</summary>
    public string MD5Url => Path.GetExtension(url) is { Length: > 0 } extension
        ? url.Replace(extension, MD5Extension)
        : url + MD5Extension;

    public string ApkPath { get; } = Path.Combine(cacheDir, "Quillmere.apk");

    /// <summary>Empty when none has been fetched yet.</summary>
    public string ReadMD5Text() => File.Exists(_md5Path) ? File.ReadAllText(_md5Path) : "";

    /// <summary>Makes room for another package. Its text comes last, so that it never stands for old bytes.</summary>
    public void StartOver(string md5Text)
    {
        Directory.CreateDirectory(cacheDir);
        File.Delete(ApkPath);
        File.Delete(KHttpDownloader.GetSaveTempPath(ApkPath));
        AtomicFile.Replace(_md5Path, Encoding.ASCII.GetBytes(md5Text));
    }

    /// <summary>Deletes a package that its MD5 text disproves; a text that is no MD5 is only a label.</summary>
    /// <returns>Whether the package is still there.</returns>
    public bool KeepIfIntact()
    {
        var expected = ReadMD5Text().Trim();
        if (expected.Length == MD5Digits
            && expected.All(char.IsAsciiHexDigit)
            && !MD5Helper.FileMD5(ApkPath).Equals(expected, StringComparison.OrdinalIgnoreCase))
        {
            File.Delete(ApkPath);
        }

        return File.Exists(ApkPath);
    }
}
