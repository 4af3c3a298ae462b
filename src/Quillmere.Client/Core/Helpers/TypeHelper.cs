namespace Quillmere.Core.Helpers;

internal static class TypeHelper
{
    /// <summary>The first type of that full name among the loaded assemblies, the script's included.</summary>
    public static Type? FindLoaded(string? fullName) => string.IsNullOrEmpty(fullName)
        ? null
        : AppDomain.CurrentDomain.GetAssemblies()
            .Select(assembly => assembly.GetType(fullName))
            .FirstOrDefault(type => type is not null);
}
