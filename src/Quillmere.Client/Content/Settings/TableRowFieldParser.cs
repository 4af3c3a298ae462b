using System.Globalization;

namespace Quillmere.Content.Settings;

/// <summary>Turns the text of a cell into a value. A row class derives from it and adds parsers of its own.</summary>
/// <remarks>
/// An empty cell reads as zero, false or no items; text that doesn't fit, such as a number beyond the type's range, is
/// a format error.
/// </remarks>
public class TableRowFieldParser
{
    public int ParseInt(string cell) => ParseNumber<int>(cell);

    public uint ParseUInt(string cell) => ParseNumber<uint>(cell);

    public long ParseLong(string cell) => ParseNumber<long>(cell);

    public float ParseFloat(string cell) => ParseNumber<float>(cell, NumberStyles.Float);

    public double ParseDouble(string cell) => ParseNumber<double>(cell, NumberStyles.Float);

    /// <summary>Takes 1 and 0 as well as true and false.</summary>
    public bool ParseBool(string cell) => cell.Trim() switch
    {
        "" or "0" => false,
        "1" => true,
        var word => bool.Parse(word),
    };

    /// <summary>The items of a cell such as "3, 5, 8".</summary>
    public List<T> ParseList<T>(string cell, Func<string, T> parseItem, char separator = ',') =>
        string.IsNullOrWhiteSpace(cell)
            ? []
            : [.. cell.Split(separator, StringSplitOptions.TrimEntries).Select(parseItem)];

    private static T ParseNumber<T>(string cell, NumberStyles style = NumberStyles.Integer)
        where T : INumberBase<T>
    {
        if (string.IsNullOrWhiteSpace(cell))
        {
            return T.Zero;
        }

        // Out of range is a mistake in the table like any other, and a fraction that overflows becomes infinite.
        return T.TryParse(cell, style, CultureInfo.InvariantCulture, out var value) && T.IsFinite(value)
            ? value
            : throw new FormatException($"'{cell}' is not a number that fits in {typeof(T).Name}.");
    }
}
