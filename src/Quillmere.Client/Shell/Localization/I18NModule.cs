using Quillmere.Content;
using Quillmere.Content.Settings;
using Quillmere.Engine;

namespace Quillmere.Shell.Localization;

/// <summary>Translates texts through the current language's settings table, with the columns Id and Value.</summary>
public static class I18NModule
{
    private const string Section = "Localization.I18N";
    private const string IdColumn = "Id";
    private const string ValueColumn = "Value";

    /// <summary>The language that was set, else the configured one, else the first of the configured list.</summary>
    public static string Lang => Shared.Lang ?? ConfiguredLang();

    /// <summary>The language whose table is loaded; null while there is none.</summary>
    public static string? CurLang => Shared.CurLang;

    private static State Shared => RunScope.Get<State>();

    /// <summary>Changes the language. Its table is loaded with the next translation.</summary>
    public static void SetLang(string lang)
    {
        Shared.Lang = lang;
        Shared.CurLang = null;
    }

    /// <summary>
    /// Loads the table of <see cref="Lang"/>; one that is missing, unreadable or lacks a column is logged and translates
    /// nothing.
    /// </summary>
    public static void Init()
    {
        var (state, lang) = (Shared, Lang);
        var path = $"I18N/{lang}{KResourceModule.BundleExtension}";
        Dictionary<string, string> strs = [];
        if (ReadTable(path) is not { } table)
        {
            // Logged by the read; the texts stay as they are until the language changes.
        }
        else if (table.HasColumn(IdColumn) && table.HasColumn(ValueColumn))
        {
            foreach (var row in table.Rows)
            {
                strs[row[IdColumn]] = row[ValueColumn];
            }
        }
        else
        {
            EngineLog.Error($"The string table '{path}' lacks the column '{IdColumn}' or '{ValueColumn}'.");
        }

        state.Strs = strs;
        state.CurLang = lang;
    }

    // The table is content: a missing or damaged one must not throw out of every text the game shows.
    private static Table? ReadTable(string path)
    {
        try
        {
            return SettingModule.Get(path);
        }
        catch (Exception exception) when (exception is IOException or FormatException or InvalidDataException)
        {
            EngineLog.Error($"The string table '{path}' cannot be read: {exception.Message}");
            return null;
        }
    }

    /// <summary>The translation, or the text itself when the table has none.</summary>
    public static I18N Str(string origin) => Str(origin, out _);

    /// <inheritdoc cref="Str(string)"/>
    public static I18N Str(string origin, out bool isFound)
    {
        if (CurLang is null)
        {
            Init();
        }

        var translated = Shared.Strs.GetValueOrDefault(origin, "");
        isFound = translated.Length > 0;
        return new I18N(isFound ? translated : origin, origin);
    }

    private static string ConfiguredLang() => AppEngine.GetConfig(Section, "I18N") is { Length: > 0 } lang
        ? lang
        : (AppEngine.GetConfig(Section, "I18NLanguages") ?? "").Split(',', StringSplitOptions.TrimEntries)[0];

    private sealed class State
    {
        public string? Lang { get; set; }

        public string? CurLang { get; set; }

        public Dictionary<string, string> Strs { get; set; } = [];
    }
}
