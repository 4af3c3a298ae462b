/*
 * Declared in ascending severity, because Log compares levels to drop entries.
 */
namespace Quillmere.Shell.Diagnostics;

public enum LogLevel
{
    All,
    Trace,
    Debug,
    Info,
    Warning,
    Error,
}
