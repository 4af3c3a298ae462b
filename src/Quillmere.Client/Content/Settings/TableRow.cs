namespace Quillmere.Content.Settings;

/// <summary>One line of a <see cref="Table"/>.</summary>
public sealed class TableRow
{
    private readonly Table _table;
    private readonly string[] _cells;

    internal TableRow(Table table, string[] cells)
    {
        _table = table;
        _cells = cells;
    }

    /// <summary>The text in that column; empty when the line ends before it.</summary>
    /// <exception cref="KeyNotFoundException">The table has no such column.</exception>
    public string this[string column] => _cells.ElementAtOrDefault(_table.IndexOf(column)) ?? "";
}
