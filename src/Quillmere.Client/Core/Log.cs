using Quillmere.Device.CrashReports;
using Quillmere.Engine;

namespace Quillmere.Core;

/// <summary>The entity framework's log. It goes to an attached log viewer, and without one nowhere.</summary>
public static class Log
{
    /// <summary>The viewer's capture operation; none is attached unless a caller sets one.</summary>
    public static Action<LogEntry>? reporter
    {
        get => RunScope.Get<State>().Reporter;
        set => RunScope.Get<State>().Reporter = value;
    }

    public static void Trace(string msg) => Report(LogKind.Info, msg);

    public static void Debug(string msg) => Report(LogKind.Info, msg);

    public static void Info(string msg) => Report(LogKind.Info, msg);

    public static void Warning(string msg) => Report(LogKind.Warning, msg);

    public static void Error(string msg) => Report(LogKind.Error, msg);

    public static void Error(Exception e) => Report(LogKind.Error, e.ToString());

    /// <summary>Adds a line to the log that goes with crash reports, once the reporter has started.</summary>
    public static void InfoToCrashReport(string msg) => ToCrashReport(CrashLogLevel.Verbose, msg);

    /// <inheritdoc cref="InfoToCrashReport"/>
    public static void WarningToCrashReport(string msg) => ToCrashReport(CrashLogLevel.Warning, msg);

    private static void ToCrashReport(CrashLogLevel level, string msg)
    {
        if (RunScope.Find<ICrashReporter>() is { IsInitialized: true } crashReporter)
        {
            crashReporter.WriteLog(level, msg);
        }
    }

    private static void Report(LogKind kind, string msg) => reporter?.Invoke(new LogEntry(kind, msg));

    private sealed class State
    {
        public Action<LogEntry>? Reporter { get; set; }
    }
}
