namespace Quillmere.Packer;

/// <summary>Why the content cannot be packed, in one line that begins with the file at fault.</summary>
public sealed class PackException(string file, string fault) : Exception($"{file}: {fault.ReplaceLineEndings(" ")}")
{
    /// <summary>Does work on one file, and blames that file when it is malformed or out of reach.</summary>
    public static T Blaming<T>(string file, Func<T> work)
    {
        try
        {
            return work();
        }
        catch (Exception fault) when (fault is FormatException or IOException or UnauthorizedAccessException)
        {
            throw new PackException(file, fault.Message);
        }
    }
}
