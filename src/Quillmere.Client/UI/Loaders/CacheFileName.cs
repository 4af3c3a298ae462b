using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillmere.UI.Loaders;

/// <summary>The name under which a web image is kept on disk.</summary>
public static partial class CacheFileName
{
    /// <summary>The hash of the whole URL, and the extension of its path. It is the same in every run.</summary>
    public static string Of(string url) =>
        HashOf(url).ToString(CultureInfo.InvariantCulture) + Extension().Match(url).Groups["extension"].Value;

    private static int HashOf(string text)
    {
        Span<int> sums = [5381, 5381];
        for (var i = 0; i < text.Length; i++)
        {
            sums[i % 2] = unchecked(sums[i % 2] * 33) ^ text[i];
        }

        return unchecked(sums[0] + (sums[1] * 1566083941));
    }

    // Past the scheme and the host, before any query or fragment, and only what is safe in a file's name.
    [GeneratedRegex(@"^[^:/?#]+:/+[^/?#]+/[^?#]*(?<extension>\.[A-Za-z0-9]{1,16})(?:[?#]|\z)")]
    private static partial Regex Extension();
}
