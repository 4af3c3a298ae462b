using System.Security.Cryptography;

namespace Quillmere.Core.Helpers;

public static class MD5Helper
{
    /// <summary>The file's MD5 as 32 lower-case hexadecimal digits, the form in which manifests list it.</summary>
    public static string FileMD5(string filePath)
    {
        using var file = File.OpenRead(filePath);
        return Convert.ToHexStringLower(MD5.HashData(file));
    }
}
