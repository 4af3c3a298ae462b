namespace Quillmere.Scripting;

/// <summary>The script assembly cannot be read, or does not fit this host.</summary>
public sealed class ScriptLoadException(string message, Exception? cause = null) : Exception(message, cause);
