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
    public override string ToString()
    {
        var prefix = Kind switch
        {
            LogKind.Warning => "warning: ",
            LogKind.Error => "error: ",
            _ => "",
        };
        return StackTrace.Length == 0 ? prefix + Message : $"{prefix}{Message}\n{StackTrace}";
    }
}
