namespace Quillmere.Scripting;

/// <summary>The script assembly cannot be read, or does not fit this host.</summary>
public sealed class ScriptLoadException(string message, Exception? cause = null) : Exception(message, cause)
{
    /// <summary>Runs a step of reading or linking a script, which fails as this however it fails.</summary>
    internal static T Guard<T>(string failure, Func<T> step)
    {
        try
        {
            return step();
        }
        catch (Exception e) when (e is not ScriptLoadException)
        {
            // Damaged metadata surfaces as nearly any exception, depending on where a reader trips.
            throw new ScriptLoadException($"{failure}: {e.Message}", e);
        }
    }
}
