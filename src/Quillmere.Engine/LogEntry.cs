/*
 * Holds a message with its kind and a stack text, and joins them into printable text.
 */
namespace Quillmere.Engine;

public enum LogKind
{
    Info,
    Warning,
    Error,
}

/// <summary>One message of the log.</summary>
public readonly record struct LogEntry(LogKind Kind, string Message, string StackTrace = "")
{
    /// <summary>An error that names the exception and carries its stack.</summary>
    public static LogEntry Of(Exception exception)
    {
        // Only the direct inner exception is added here; its own text already includes those
        // nested deeper.
        var cause = exception.InnerException is { } inner ? $"\n ---> {inner}" : "";
        return new LogEntry(LogKind.Error, $"{exception.GetType()}: {exception.Message}", exception.StackTrace + cause);
    }

    public override string ToString()
    {
        var prefix = Kind switch
        {
            LogKind.Warning => "warning: ",
            LogKind.Error => "error: ",
            _ => "",
        };
        // An exception that was never thrown has no stack, so its text ends after the message.
        return StackTrace.Length == 0 ? prefix + Message : $"{prefix}{Message}\n{StackTrace}";
    }
}
