using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;
using Quillmere.Engine;

namespace Quillmere.Shell.Diagnostics;

/// <summary>The content layer's log: entries with a level and a time, written to the engine's log.</summary>
public class Log
{
    // An error names its caller by counting stack frames, so none of the methods that pass this may be inlined.
    private const int CallerDepth = 2;
    private const string Rule = "=================================================================";

    protected Log()
    {
    }

    /// <summary>Raised with every entry of the engine's log, whoever writes it.</summary>
    public static event Action<LogEntry>? LogCallbackEvent
    {
        add => EngineLog.Written += value;
        remove => EngineLog.Written -= value;
    }

    /// <summary>Raised with the text of every error.</summary>
    public static event Action<string>? LogErrorEvent
    {
        add => Shared.ErrorLogged += value;
        remove => Shared.ErrorLogged -= value;
    }

    /// <summary>Entries below this level are dropped.</summary>
    public static LogLevel LogLevel
    {
        get => Shared.Level;
        set => Shared.Level = value;
    }

    /// <summary>Whether everything in the engine's log is also appended to <see cref="GetLogPath"/>.</summary>
    public static bool IsLogFile
    {
        get => RunScope.Get<LogFile>().IsRecording;
        set => RunScope.Get<LogFile>().IsRecording = value;
    }

    private static State Shared => RunScope.Get<State>();

    public static void Trace(string format, params object?[] args) => DoLog(format, args, LogLevel.Trace);

    public static void Debug(string format, params object?[] args) => DoLog(format, args, LogLevel.Debug);

    public static void Info(string format, params object?[] args) => DoLog(format, args, LogLevel.Info);

    /// <summary>Logs the values as information, separated by commas.</summary>
    public static void Logs(params object?[] args) => Info(string.Join(", ", args));

    public static void Warning(string format, params object?[] args) => DoLog(format, args, LogLevel.Warning);

    public static void LogWarning(string format, params object?[] args) => Warning(format, args);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(string format, params object?[] args) =>
        LogErrorWithStack(Format(format, args), CallerDepth);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogError(string format, params object?[] args) =>
        LogErrorWithStack(Format(format, args), CallerDepth);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogException(Exception e)
    {
        var inner = e.InnerException is null ? "" : $" InnerException: {e.InnerException}";
        LogErrorWithStack($"Exception: {e}{inner} , {e.StackTrace}", CallerDepth);
    }

    /// <summary>Logs an error with the place of the call that is <paramref name="stack"/> frames up.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogErrorWithStack(string err, int stack = 1)
    {
        var frames = new StackTrace(fNeedFileInfo: true).GetFrames();
        var frame = frames[Math.Clamp(stack, 0, frames.Length - 1)];
        var text = $"[ERROR]{err}\n\n{frame.GetFileName()}:{frame.GetFileLineNumber()}\t{frame.GetMethod()}";

        // Standard output gets the entry through the engine's log, and would otherwise show it twice.
        Console.Error.WriteLine(text);
        DoLog(text, [], LogLevel.Error);
        Shared.ErrorLogged?.Invoke(text);
    }

    /// <summary>Logs "Assertion Failed!", with the message if there is one, and throws.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Assert([DoesNotReturnIf(false)] bool condition, string message = "", params object?[] args)
    {
        if (!condition)
        {
            LogErrorWithStack($"Assertion Failed! {Format(message, args)}".TrimEnd(), CallerDepth);
            throw new Exception("Assert");
        }
    }

    public static void AddLogCallback(Action<LogEntry> callback) => LogCallbackEvent += callback;

    public static void RemoveLogCallback(Action<LogEntry> callback) => LogCallbackEvent -= callback;

    /// <summary>The path of today's log file.</summary>
    public static string GetLogPath() => LogFile.TodaysPath;

    public static bool HasLogFile() => File.Exists(GetLogPath());

    /// <summary>Appends a text to the log file. A failure is logged, not thrown.</summary>
    public static void LogToFile(string text) => RunScope.Get<LogFile>().Append(text);

    /// <summary>A text without arguments is taken as it stands, braces and all.</summary>
    internal static string Format(string format, object?[]? args) =>
        args is null or [] ? format : string.Format(CultureInfo.InvariantCulture, format, args);

    private static void DoLog(string format, object?[] args, LogLevel level)
    {
        if (LogLevel > level)
        {
            return;
        }

        var kind = level switch
        {
            LogLevel.Trace or LogLevel.Warning => LogKind.Warning,
            LogLevel.Error => LogKind.Error,
            _ => LogKind.Info,
        };
        var time = Time.Clock.GetLocalNow().ToString("HH:mm:ss.ffff", CultureInfo.InvariantCulture);
        EngineLog.Write(new LogEntry(kind, $"[{time}]{Format(format, args)}\n\n{Rule}\n\n"));
    }

    private sealed class State
    {
        public LogLevel Level { get; set; } = LogLevel.Info;

        public Action<string>? ErrorLogged { get; set; }
    }
}

/// <summary>Another name for <see cref="Log"/>, for code that also sees the entity framework's.</summary>
public sealed class Logger : Log
{
    private Logger()
    {
    }
}
