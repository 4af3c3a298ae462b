/*
 * Splits a text file into statements and hands each to a callback, dropping blank lines and
 * whatever follows //. A statement keeps its words in a queue and its options by name, and Word
 * and Option remove what they return. ReadAll relies on that: anything left after the callback was
 * not understood and raises an error.
 */
using System.Globalization;
using Quillmere.Engine.Assets;

namespace Quillmere.Engine.Skeletons;

/// <summary>
/// One statement of an atlas or skeleton file: a keyword, words, and options written <c>name=value</c>.
/// </summary>
internal sealed class TextLine
{
    private readonly Queue<string> _words = [];
    private readonly Dictionary<string, string> _options = [];

    private TextLine(string[] tokens)
    {
        foreach (var token in tokens)
        {
            // Only the first = divides, so value=a=b is the option value holding a=b. A repeated
            // option keeps its last value.
            if (token.Split('=', 2) is [var name, var value])
            {
                _options[name] = value;
            }
            else
            {
                _words.Enqueue(token);
            }
        }
    }

    public bool HasWords => _words.Count > 0;

    /// <summary>Hands each statement to <paramref name="read"/>, which must use all of it.</summary>
    /// <exception cref="FormatException">A statement is wrong; the message says which.</exception>
    public static void ReadAll(TextAsset file, Action<TextLine> read)
    {
        foreach (var (index, text) in file.Text.Split('\n').Index())
        {
            var tokens = text.Split("//")[0].Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length == 0)
            {
                continue;
            }

            try
            {
                var line = new TextLine(tokens);
                read(line);
                if (line._words.Concat(line._options.Keys).FirstOrDefault() is { } unused)
                {
                    throw Unexpected(unused);
                }
            }
            catch (FormatException fault)
            {
                // The index counts from 0 and includes skipped lines, so adding 1 gives the number
                // that an editor shows.
                throw new FormatException($"'{file.Name}', line {index + 1}: {fault.Message}");
            }
        }
    }

    public static FormatException Unexpected(string word) => new($"'{word}' makes no sense here.");

    /// <summary>
    /// NumberStyles.Float allows no thousands separators, so a comma fails. Pair depends on this:
    /// it passes on whatever is not two parts, which rejects 1,2,3 and reads 2 as (2, 2).
    /// </summary>
    public static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number)
            ? number
            : throw new FormatException($"'{text}' is not a number.");

    /// <summary>Reads <c>x,y</c>, or one number for both.</summary>
    public static Vector2 Pair(string text) =>
        text.Split(',') is [var x, var y] ? new Vector2(Number(x), Number(y)) : new Vector2(Number(text));

    public string Word() =>
        _words.TryDequeue(out var word) ? word : throw new FormatException("The line ends too early.");

    public float Number() => Number(Word());

    public string? Option(string name) => _options.Remove(name, out var value) ? value : null;

    /// <summary>
    /// The fallback serves only an absent option; an empty one, as in at=, still goes to the
    /// parser.
    /// </summary>
    public T Option<T>(string name, Func<string, T> parse, T fallback) =>
        Option(name) is { } text ? parse(text) : fallback;
}
