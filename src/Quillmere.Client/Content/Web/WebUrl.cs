using Quillmere.Engine;

namespace Quillmere.Content.Web;

internal static class WebUrl
{
    /// <summary>Protects the two characters that content file names hold and that servers misread.</summary>
    public static string Escape(string url) => url.Replace(" ", "%20").Replace("+", "%2B");

    /// <summary>Makes the URL one that no cache on the way has seen. It gets its "?" even after a query.</summary>
    public static string Uncached(string url) => $"{url}?{Time.Clock.GetLocalNow().Ticks}";
}
