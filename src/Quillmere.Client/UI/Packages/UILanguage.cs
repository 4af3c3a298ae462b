using Quillmere.Engine.Storage;
using Quillmere.Shell;

namespace Quillmere.UI.Packages;

/// <summary>The language of the UI.</summary>
public static class UILanguage
{
    /// <summary>The language that the packages are written in, which needs no string table.</summary>
    public const string Base = "zh_tw";

    /// <summary>The preference in which the script keeps the player's choice.</summary>
    public const string PreferenceKey = "currentLanguage20200415";

    /// <summary>The player's choice, else the build's language; the base language when that names none.</summary>
    public static string Current
    {
        get
        {
            var chosen = Preferences.Has(PreferenceKey)
                ? Preferences.GetString(PreferenceKey)
                : AppEngine.GetConfig("Build", "appLanguage");
            return string.IsNullOrEmpty(chosen) ? Base : chosen;
        }
    }
}
