/*
 * Maps a package name and a source text to a translation; UIPackage.SetStringSource swaps in a
 * whole parsed table, so a document that fails to parse leaves the earlier one in use.
 */
namespace Quillmere.Widgets.Packages;

/// <summary>Translations of the packages' texts, looked up by the text itself.</summary>
internal sealed class StringTable
{
    private readonly Dictionary<(string? Package, string Source), string> _texts = [];

    public static StringTable Parse(string xml)
    {
        var file = new MarkupFile("UI string table", null);
        var root = new Markup(file.Parse(xml), file);
        if (root.Tag != "strings")
        {
            throw root.Fault($"expected <strings>, found <{root.Tag}>.");
        }

        var table = new StringTable();
        foreach (var entry in root.Claim("string"))
        {
            // A repeated entry replaces the earlier one.
            table._texts[(entry.String("package"), entry.Required("source"))] = entry.InnerText;
        }

        root.RejectUnread();
        return table;
    }

    /// <summary>
    /// The package's own entry goes first, then one without a package, then the text itself.
    /// Matching is case-sensitive.
    /// </summary>
    public string Translate(string package, string text) =>
        _texts.GetValueOrDefault((package, text)) ?? _texts.GetValueOrDefault((null, text), text);
}
