using System.Globalization;
using System.Text;

namespace Quillmere.Core.Helpers;

public static class StringHelper
{
    public static byte[] ToBytes(this string str) => Encoding.Default.GetBytes(str);

    public static byte[] ToByteArray(this string str) => ToBytes(str);

    public static byte[] ToUtf8(this string str) => Encoding.UTF8.GetBytes(str);

    /// <summary>One byte for each pair of hexadecimal digits, in either case.</summary>
    public static byte[] HexToBytes(this string hexString) => hexString.Length % 2 == 0
        ? Convert.FromHexString(hexString)
        : throw new ArgumentException($"The binary key cannot have an odd number of digits: {hexString}");

    /// <summary>The text's FNV-1a hash. Unlike the runtime's own, it is the same in every run.</summary>
    public static int StableHash(this string text)
    {
        var hash = 2166136261;
        foreach (var character in text)
        {
            hash = (hash ^ character) * 16777619;
        }

        return (int)hash;
    }

    public static string Fmt(this string text, params object?[] args) =>
        string.Format(CultureInfo.InvariantCulture, text, args);

    /// <summary>Every element followed by a comma, the last one too.</summary>
    public static string ListToString<T>(this IEnumerable<T> list) => string.Concat(list.Select(item => $"{item},"));
}
