using System.Runtime.CompilerServices;

namespace Quillmere.Shell.Utilities;

public static class ObjectUtil
{
    /// <summary>The object's identity hash as 8 upper-case hexadecimal digits, to tell instances apart.</summary>
    public static string GetHashCodeString(object? obj) => $"{RuntimeHelpers.GetHashCode(obj):X8}";
}
