using System.Diagnostics.CodeAnalysis;

namespace Quillmere.Content.Versions;

/// <summary>One block of the update table. The names are the table's keys.</summary>
public sealed class UpdateConfig
{
    /// <summary>1: an older application must be replaced.</summary>
    public int forceUpdateEnabled { get; set; }

    /// <summary>The text of the forced-update alert.</summary>
    public string? forceUpdateInfo { get; set; }

    /// <summary>0 and 2 open the store, 1 downloads the application package, 3 quits.</summary>
    public int forceUpdateType { get; set; }

    public string? shopURL { get; set; }

    /// <summary>Where the full application package is.</summary>
    public string? appURL { get; set; }

    public string? hotfixUpdateInfo { get; set; }

    /// <summary>1: content updates are fetched.</summary>
    public int hotfixUpdateEnabled { get; set; }

    /// <summary>The base URL of the remote content, with its closing slash.</summary>
    public string? resURL { get; set; }

    /// <summary>A link as it is used: single slashes, but for the two after the scheme.</summary>
    [return: NotNullIfNotNull(nameof(link))]
    internal static string? Normalise(string? link)
    {
        if (link is null)
        {
            return null;
        }

        // The HTTP layer would take "http:/host", but a log line's reader or the store's browser would not.
        const string SchemeEnd = "://";
        var path = link.IndexOf(SchemeEnd, StringComparison.Ordinal) is > 0 and var end && !link[..end].Contains('/')
            ? end + SchemeEnd.Length
            : 0;
        return link[..path] + link[path..].Replace("//", "/");
    }
}
