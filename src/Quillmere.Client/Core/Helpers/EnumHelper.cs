namespace Quillmere.Core.Helpers;

public static class EnumHelper
{
    /// <summary>The member of exactly that name; the value 0 for any other text, numbers included.</summary>
    public static T FromString<T>(string? str) where T : struct, Enum =>
        Enum.GetNames<T>().Contains(str) ? Enum.Parse<T>(str!) : default;

    /// <summary>The place of a value among a 32-bit enumeration's, sorted as unsigned numbers; -1 if absent.</summary>
    public static int EnumIndex<T>(int value) where T : struct, Enum =>
        Array.FindIndex(Enum.GetValues<T>(), member => (int)(object)member == value);
}
