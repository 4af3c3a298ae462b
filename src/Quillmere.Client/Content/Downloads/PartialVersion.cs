using System.Net.Http.Headers;

namespace Quillmere.Content.Downloads;

/// <summary>
/// Which version of the file a partial download holds, as its server named it, kept beside it so that a later
/// attempt asks for the rest of that version only.
/// </summary>
internal sealed class PartialVersion(string partialPath)
{
    private const string Suffix = ".version";
    private const int MaxLength = 1 << 10; // A tag or a date; anything longer is not ours.

    private readonly string _path = partialPath + Suffix;

    /// <summary>Where the version is kept.</summary>
    public string FilePath => _path;

    /// <summary>The condition for asking for the rest; null when the partial file's version is unknown.</summary>
    public RangeConditionHeaderValue? Read()
    {
        try
        {
            return new FileInfo(_path) is { Exists: true, Length: <= MaxLength }
                && RangeConditionHeaderValue.TryParse(File.ReadAllText(_path), out var condition)
                && CanBeSent(condition)
                    ? condition
                    : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Notes the version of an answer from the file's start: its strong tag, or else its date. An answer with
    /// neither leaves the version unknown, and what it brings is never resumed. A tag that a request cannot carry
    /// back counts as none.
    /// </summary>
    public void Keep(HttpResponseMessage response)
    {
        if (Of(response) is { } condition)
        {
            File.WriteAllText(_path, condition.ToString());
        }
        else
        {
            Delete();
        }
    }

    public void Delete() => File.Delete(_path);

    /// <summary>
    /// Whether an answer of a range may belong to <paramref name="version"/>: false when it names a version of its own
    /// that differs, which a server that ignores the condition would send with the range of its present file.
    /// </summary>
    public static bool MayBe(HttpResponseMessage response, RangeConditionHeaderValue version) =>
        version.EntityTag is { } kept
            ? response.Headers.ETag is not { IsWeak: false } tag || tag.Tag == kept.Tag
            : response.Content.Headers.LastModified is not { } date || date == version.Date;

    /// <summary>Whether an answer names <paramref name="version"/> itself.</summary>
    public static bool Is(HttpResponseMessage response, RangeConditionHeaderValue version) =>
        version.EntityTag is { } kept
            ? response.Headers.ETag is { IsWeak: false } tag && tag.Tag == kept.Tag
            : response.Content.Headers.LastModified is { } date && date == version.Date;

    // A weak tag may stand for other bytes of the same meaning, so a range of it could be spliced onto others.
    private static RangeConditionHeaderValue? Of(HttpResponseMessage response)
    {
        if (response.Headers.ETag is { IsWeak: false } tag && new RangeConditionHeaderValue(tag) is var tagged
            && CanBeSent(tagged))
        {
            return tagged;
        }

        return response.Content.Headers.LastModified is { } date ? new RangeConditionHeaderValue(date) : null;
    }

    /// <summary>
    /// Whether a request may carry the condition. A server may put any byte in a tag, but requests take printable
    /// ASCII only, and one that cannot be sent would fail every later attempt.
    /// </summary>
    private static bool CanBeSent(RangeConditionHeaderValue condition) =>
        condition.ToString().All(character => character is >= ' ' and <= '~');
}
