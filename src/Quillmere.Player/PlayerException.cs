namespace Quillmere.Player;

/// <summary>A reason not to play that the user can act on. It is shown as one line, without a stack trace.</summary>
public sealed class PlayerException(string message, int exitCode = 1) : Exception(message)
{
    /// <summary>The exit code for a mistake on the command line.</summary>
    public const int BadUsage = 2;

    public int ExitCode => exitCode;
}
