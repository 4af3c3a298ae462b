using System.Security.Cryptography;
using System.Text;

namespace Quillmere.Shell.Utilities;

public static class MD5Utils
{
    /// <summary>The middle eight bytes of the text's MD5, as 16 upper-case hexadecimal digits.</summary>
    public static string GetMd5Str(string ConvertString) =>
        Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(ConvertString)), offset: 4, length: 8);
}
