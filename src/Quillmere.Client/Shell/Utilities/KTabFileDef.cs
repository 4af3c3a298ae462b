namespace Quillmere.Shell.Utilities;

public static class KTabFileDef
{
    /// <summary>What separates the cells of a settings table.</summary>
    public static ReadOnlySpan<char> Separators => "\t";
}
