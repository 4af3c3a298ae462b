using System.Globalization;

namespace Quillmere.Shell.Utilities;

/// <summary>Reads numbers from settings: a missing or empty text is 0, any other that is no number fails.</summary>
public static class ContentEngineExtensions
{
    public static int ToInt32(this string? val) =>
        string.IsNullOrEmpty(val) ? 0 : int.Parse(val, CultureInfo.InvariantCulture);

    public static float ToFloat(this string? val) =>
        string.IsNullOrEmpty(val) ? 0 : float.Parse(val, CultureInfo.InvariantCulture);
}
