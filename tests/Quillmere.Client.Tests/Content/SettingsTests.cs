/*
 * Follows tab-separated tables from raw text to translated strings. `Table.Parse` makes rows,
 * `TableRowFieldParser` turns their cells into values, `SettingModule` finds and keeps tables by
 * path, and `I18NModule` looks texts up in the table of the current language. The parsing tests
 * need only strings; the later ones create a `TestHost` and put table files in place before the
 * first lookup.
 */
using System.Text;
using Quillmere.Content.Settings;
using Quillmere.Shell.Localization;

namespace Quillmere.Tests.Content;

public class SettingsTests
{
    /// <summary>
    /// Quotes are ordinary characters, and a missing cell reads as empty. A byte order mark, spaces
    /// around a heading, trailing tabs and blank rows leave no trace. Columns go by name, not
    /// position, and surplus cells are dropped.
    /// </summary>
    [Theory]
    [InlineData("Id\tName\n1\tcod\n2\t5\" eel\n3\t", "1=cod 2=5\" eel 3=")]
    [InlineData("\uFEFFId\t Name\t\t\r\n\r\n1\tcod\t\t\r\n\t\t\t\r\n2\r\n", "1=cod 2=")]
    [InlineData("Name\tId\n\"a,b\t7\textra", "7=\"a,b")]
    [InlineData("Id\tName", "")]
    [InlineData("", "")]
    public void TablesReadAsSpreadsheetsExportThem(string text, string rows) =>
        Assert.Equal(rows, string.Join(' ', Table.Parse(text).Rows.Select(row => $"{row["Id"]}={row["Name"]}")));

    [Fact]
    public void CellsParseAndMistakesAreErrors()
    {
        var parser = new TableRowFieldParser();
        var row = Table.Parse("Drops\tSpeed\tBoss\tEmpty\n3, 5\t1.5\t1\t").Rows[0];

        Assert.Equal([3, 5], parser.ParseList(row["Drops"], parser.ParseInt));
        Assert.Equal((1.5f, true), (parser.ParseFloat(row["Speed"]), parser.ParseBool(row["Boss"])));
        // The row ends in a tab, so `Empty` is an empty cell, which counts as zero or false and
        // not as a mistake.
        Assert.Equal((0L, false), (parser.ParseLong(row["Empty"]), parser.ParseBool(row["Empty"])));
        Assert.Throws<FormatException>(() => parser.ParseInt(row["Speed"]));
        Assert.Throws<KeyNotFoundException>(() => row["Sped"]);
        Assert.Throws<FormatException>(() => Table.Parse("Id\tId"));
    }

    /// <summary>
    /// Each cell lies just beyond its type, as 2147483648 is one more than the largest int. .NET
    /// itself throws `OverflowException` for the integers and gives infinity for the others, so the
    /// parser has to turn both into a `FormatException` that quotes the cell.
    /// </summary>
    [Theory]
    [InlineData("int", "2147483648")]
    [InlineData("uint", "-1")]
    [InlineData("long", "-9223372036854775809")]
    [InlineData("float", "1e39")]
    [InlineData("double", "-1e309")]
    public void ANumberOutOfRangeIsAFormatError(string type, string cell)
    {
        var parser = new TableRowFieldParser();
        Func<object> parse = type switch
        {
            "int" => () => parser.ParseInt(cell),
            "uint" => () => parser.ParseUInt(cell),
            "long" => () => parser.ParseLong(cell),
            "float" => () => parser.ParseFloat(cell),
            _ => () => parser.ParseDouble(cell),
        };

        Assert.Contains(cell, Assert.Throws<FormatException>(parse).Message);
    }

    [Fact]
    public void ATableIsKeptUntilItIsReadAgain()
    {
        using var host = new TestHost();
        new TestContent().File("Setting/fish.tsv", "Name\n鳕鱼").Package();
        var packaged = SettingModule.Get("fish.tsv");
        new TestContent().File("Setting/fish.tsv", "Name\neel").Install();

        Assert.Same(packaged, SettingModule.Get("fish.tsv"));
        // Reading past the cache also replaces the kept table, as the next lookup shows, while the
        // old one keeps its rows.
        var updated = SettingModule.Get("fish.tsv", useCache: false);

        Assert.Equal(("鳕鱼", "eel"), (packaged.Rows[0]["Name"], updated.Rows[0]["Name"]));
        Assert.Same(updated, SettingModule.Get("fish.tsv"));
        Assert.Throws<FileNotFoundException>(() => SettingModule.Get("none.tsv"));
        // Returns the path itself as the file's bytes, so the table's only heading is the path
        // asked for. The failed lookup before it must not have been remembered.
        SettingModule.CustomLoadSetting = Encoding.UTF8.GetBytes;
        Assert.Equal(["none.tsv"], SettingModule.Get("none.tsv").Columns);
    }

    [Fact]
    public void TextsAreTranslatedIntoTheCurrentLanguageOrStayAsTheyAre()
    {
        using var host = new TestHost(options => options with
        {
            SettingOverrides = [new("Localization.I18N", "I18NLanguages", "fr,de")],
        });
        new TestContent()
            .File("Setting/I18N/fr.bytes", "Id\tValue\nfish\tpoisson\nnet\t")
            .File("Setting/I18N/de.bytes", "Id\tValue\nnet\tNetz")
            .Install();

        Assert.Equal(new I18N("poisson", "fish"), Table.Parse("Name\nfish").Rows[0].Get_I18N("Name"));
        // An empty translation counts as none: the text stays as it is and `isFound` is false.
        Assert.Equal(("net", false), (I18NModule.Str("net", out var isFound).Translated, isFound));

        I18NModule.SetLang("de");
        Assert.Equal("fish Netz", $"{"fish".ToI18N()} {"net".ToI18N()}");
    }

    /// <summary>
    /// The tables lack `Id`, lack `Value`, or are missing altogether. Two texts are looked up but
    /// one error is logged, and the German table is not used instead.
    /// </summary>
    [Theory]
    [InlineData("Key\tValue\nfish\tpoisson")]
    [InlineData("Id\tText\nfish\tpoisson")]
    [InlineData(null)]
    public void AStringTableWithoutItsColumnsIsLoggedOnceAndTranslatesNothing(string? table)
    {
        using var host = new TestHost(options => options with
        {
            SettingOverrides = [new("Localization.I18N", "I18N", "fr")],
        });
        var content = new TestContent().File("Setting/I18N/de.bytes", "Id\tValue\nfish\tFisch");
        (table is null ? content : content.File("Setting/I18N/fr.bytes", table)).Install();

        Assert.Equal("fish net", $"{"fish".ToI18N()} {"net".ToI18N()}");
        Assert.Contains("I18N/fr.bytes", Assert.Single(host.Errors));
    }
}
