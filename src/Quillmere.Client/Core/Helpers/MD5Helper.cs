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

    /// <summary>The <see cref="FileMD5"/> that a file of these bytes would have.</summary>
    public static string BytesMD5(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));
}
