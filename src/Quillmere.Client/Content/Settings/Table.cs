using nietras.SeparatedValues;

namespace Quillmere.Content.Settings;

/// <summary>A tab-separated table: a line of column names, then one row per line.</summary>
/// <remarks>Blank lines are skipped. Cells stand as they are written: quotes have no meaning.</remarks>
public sealed class Table
{
    private static readonly SepReaderOptions Format = new(new Sep('\t'))
    {
        HasHeader = false, // Exported sheets end in unnamed columns, which would count as duplicates.
        DisableColCountCheck = true,
        DisableQuotesParsing = true,
    };

    private readonly Dictionary<string, int> _indexOfColumn = [];

    private Table(string[] columns, IEnumerable<string[]> rows)
    {
        Columns = [.. columns.Select(name => name.Trim())];
        Rows = [.. rows.Select(cells => new TableRow(this, cells))];
        foreach (var (index, name) in Columns.Index())
        {
            if (name.Length > 0 && !_indexOfColumn.TryAdd(name, index))
            {
                throw new FormatException($"The table has two columns named '{name}'.");
            }
        }
    }

    public IReadOnlyList<string> Columns { get; }

    public IReadOnlyList<TableRow> Rows { get; }

    /// <exception cref="FormatException">Two columns have the same name.</exception>
    public static Table Parse(string text)
    {
        using var reader = Format.FromText(text.TrimStart('\uFEFF'));
        var lines = reader
            .Enumerate(line => line[..].ToStringsArray())
            .Where(cells => !cells.All(string.IsNullOrWhiteSpace))
            .ToList();
        return new Table(lines.FirstOrDefault() ?? [], lines.Skip(1));
    }

    public bool HasColumn(string name) => _indexOfColumn.ContainsKey(name);

    internal int IndexOf(string column) => _indexOfColumn.TryGetValue(column, out var index)
        ? index
        : throw new KeyNotFoundException($"The table has no column named '{column}'.");
}
