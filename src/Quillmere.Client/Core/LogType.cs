namespace Quillmere.Core;

/// <summary>The kinds of log message, for scripts that sort their own.</summary>
public enum LogType
{
    Warning = 0,
    Info = 1,
    Debug = 2,
    Error = 3,
}
