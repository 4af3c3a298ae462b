using Quillmere.Content.Settings;

namespace Quillmere.Shell.Localization;

public static class I18NExtensions
{
    /// <summary>The row's text in that column, translated.</summary>
    public static I18N Get_I18N(this TableRow row, string column) => I18NModule.Str(row[column]);

    public static I18N ToI18N(this string text) => I18NModule.Str(text);
}
