namespace Quillmere.Widgets.Packages;

/// <summary>A package, or something asked of it, is missing or malformed. The message says which, and where.</summary>
public sealed class UIPackageException(string message, Exception? cause = null) : Exception(message, cause);
