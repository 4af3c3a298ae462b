namespace Quillmere.Shell.Utilities;

/// <summary>One attempt to find a word's characters in a text, in order but not necessarily side by side.</summary>
public sealed class DirtyWordUnit(string source, string word)
{
    private readonly List<int> _indexList = [];

    public void checkWordIndex()
    {
        _indexList.Clear();
        if (source.Length < word.Length)
        {
            return;
        }

        foreach (var character in source)
        {
            if (!isGetTheWord() && character == word[_indexList.Count])
            {
                _indexList.Add(_indexList.Count);
            }
        }
    }

    /// <summary>Whether <see cref="checkWordIndex"/> found the whole word.</summary>
    public bool isGetTheWord() => _indexList.Count == word.Length;

    public string getKeyWord() => word;

    /// <summary>The positions, within the word, of the characters that were found.</summary>
    public List<int> getIndexList() => _indexList;
}
