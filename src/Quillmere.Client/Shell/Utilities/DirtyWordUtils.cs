using Quillmere.Engine;
using Quillmere.Engine.Assets;

namespace Quillmere.Shell.Utilities;

/// <summary>Finds sensitive words in a sentence, even with other characters slipped between theirs.</summary>
public static class DirtyWordUtils
{
    /// <summary>How many characters a word may be spread over.</summary>
    public const int INDENT_THRESHOLD = 10;

    public const string ENCODING = "UTF-8";

    private const string WordListResource = "SensitiveWords";

    /// <summary>Loads the configured words.</summary>
    public static void DirtyWordsReader() => initWordsStore(readSensitiveWordFile());

    /// <summary>The lines of the built-in resource "SensitiveWords"; none when the build has no such list.</summary>
    public static List<string> readSensitiveWordFile()
    {
        var text = BuiltInResources.Load<TextAsset>(WordListResource)?.Text ?? "";
        return [.. text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)];
    }

    /// <summary>Adds words to those already known.</summary>
    public static void initWordsStore(IEnumerable<string> words)
    {
        var dirtyWords = getDirtyWords();
        foreach (var word in words.Where(word => !string.IsNullOrEmpty(word)))
        {
            dirtyWords.TryAdd(word[0], []);
            dirtyWords[word[0]].Add(word);
        }
    }

    /// <summary>The known words, by their first character.</summary>
    public static Dictionary<char, List<string>> getDirtyWords() => RunScope.Get<Store>().DirtyWords;

    /// <summary>The word found at each position where one begins. None begins at the last character.</summary>
    public static List<string> checkDirtyWords(string sentence)
    {
        var found = new List<string>();
        for (var start = 0; start < sentence.Length - 1; start++)
        {
            var window = sentence.Substring(start, Math.Min(INDENT_THRESHOLD, sentence.Length - start));
            var word = checkWordsMatch(window, sentence[start]);
            if (!string.IsNullOrWhiteSpace(word))
            {
                found.Add(word);
            }
        }

        return found;
    }

    /// <summary>The first word beginning with <paramref name="key"/> that the text holds, or an empty text.</summary>
    public static string checkWordsMatch(string source, char key)
    {
        foreach (var word in getDirtyWords().GetValueOrDefault(key) ?? [])
        {
            var unit = new DirtyWordUnit(source, word);
            unit.checkWordIndex();
            if (unit.isGetTheWord())
            {
                return word;
            }
        }

        return "";
    }

    private sealed class Store
    {
        public Dictionary<char, List<string>> DirtyWords { get; } = [];
    }
}
