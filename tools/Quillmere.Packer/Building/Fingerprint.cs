using System.Security.Cryptography;
using System.Text;

namespace Quillmere.Packer.Building;

internal static class Fingerprint
{
    /// <summary>A text that changes whenever one of the files, or one of their names, does.</summary>
    public static string Of(IEnumerable<(string Name, byte[] Bytes)> files)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (name, bytes) in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes($"{name}\n{bytes.Length}\n"));
            hash.AppendData(bytes);
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
