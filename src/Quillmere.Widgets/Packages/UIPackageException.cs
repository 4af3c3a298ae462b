namespace Quillmere.Widgets.Packages;

/// <summary>A package, or something asked of it, is missing or malformed. The message says which, and where.</summary>
public sealed class UIPackageException(string message, Exception? cause = null) : Exception(message, cause)
{
    /// <summary>The file at fault, by its name in the package; null when the fault lies in no one file.</summary>
    public string? FileName { get; init; }

    /// <summary>Where in <see cref="FileName"/>, counting from 1.</summary>
    public int Line { get; init; }

    /// <inheritdoc cref="Line"/>
    public int Column { get; init; }

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; init; } = message;
}
