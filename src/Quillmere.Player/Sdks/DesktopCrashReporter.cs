using System.Text.RegularExpressions;
using Quillmere.Device.CrashReports;
using Quillmere.Engine;

namespace Quillmere.Player.Sdks;

/// <summary>Keeps crash reports in the data folder. Safe on any thread.</summary>
public sealed partial class DesktopCrashReporter : ICrashReporter, IDisposable
{
    public const string FileName = "crashes.jsonl";

    private const int MaxTextLength = 8000;
    private const int MaxLogLines = 40;
    private const int MaxLogLineLength = 500;
    private const int MaxRemembered = 256;

    // An error of every frame would otherwise cost a write each time, and soon push its own cause out of the file.
    private static readonly TimeSpan RepeatPause = TimeSpan.FromMinutes(1);

    private readonly Lock _gate = new();
    private readonly JsonLinesFile _file = new(FileName);
    private readonly TimeProvider _clock = Time.Clock;
    private readonly Queue<string> _log = new();
    private readonly Dictionary<LogEntry, long> _reportedAt = [];
    private CrashReportOptions? _options;

    private DesktopCrashReporter()
    {
    }

    public bool IsInitialized => _options is not null;

    public Func<IReadOnlyDictionary<string, string>>? ExtrasHandler { get; set; }

    public static void Install() =>
        RunScope.Provide<ICrashReporter>(RunScope.Get(static () => new DesktopCrashReporter()));

    public void Initialize(CrashReportOptions options) => _options = options;

    public void EnableExceptionHandler()
    {
        StopListening();
        EngineLog.Written += OnLogged;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    public void WriteLog(CrashLogLevel level, string message)
    {
        lock (_gate)
        {
            _log.Enqueue(Cut($"{level}: {message}", MaxLogLineLength));
            if (_log.Count > MaxLogLines)
            {
                _log.Dequeue();
            }
        }
    }

    public void Dispose() => StopListening();

    private static string Cut(string text, int length) => text.Length > length ? text[..length] + "…" : text;

    [GeneratedRegex(@"^\[[\d:.]+\]")]
    private static partial Regex LeadingTime();

    private void StopListening()
    {
        EngineLog.Written -= OnLogged;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
    }

    // What this logs in turn does not come back here: the log keeps a listener's own lines from the listeners.
    private void OnLogged(LogEntry entry)
    {
        if (entry.Kind >= _options?.ReportLevel && !IsRepeat(entry))
        {
            Report(entry.Message, entry.StackTrace, fatal: false);
        }
    }

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception)
        {
            var entry = LogEntry.Of(exception);
            Report(entry.Message, entry.StackTrace, fatal: true);
        }
    }

    private bool IsRepeat(LogEntry entry)
    {
        // The shell's logger starts each message with the time, which would make every one look new.
        entry = entry with { Message = LeadingTime().Replace(entry.Message, "") };
        lock (_gate)
        {
            if (_reportedAt.TryGetValue(entry, out var last) && _clock.GetElapsedTime(last) < RepeatPause)
            {
                return true;
            }

            if (_reportedAt.Count == MaxRemembered)
            {
                _reportedAt.Clear();
            }

            _reportedAt[entry] = _clock.GetTimestamp();
            return false;
        }
    }

    private void Report(string message, string stackTrace, bool fatal)
    {
        if (_options is not { } options)
        {
            return;
        }

        _file.Append(new
        {
            time = _clock.GetUtcNow(),
            options.AppId,
            options.Channel,
            version = options.Version ?? Application.Version,
            options.UserId,
            fatal,
            message = Cut(message, MaxTextLength),
            stackTrace = Cut(stackTrace, MaxTextLength),
            log = RecentLog(),
            extras = CollectExtras(),
        });

        if (options.DebugMode)
        {
            EngineLog.Info($"desktop: reported \"{message}\" in {FileName}");
        }

        if (options.QuitsAfterReport)
        {
            Application.Quit();
        }
    }

    private string[] RecentLog()
    {
        lock (_gate)
        {
            return [.. _log];
        }
    }

    private IReadOnlyDictionary<string, string>? CollectExtras()
    {
        try
        {
            return ExtrasHandler?.Invoke();
        }
        catch (Exception failure)
        {
            // The report matters more than its extras.
            return new Dictionary<string, string> { ["extrasFailed"] = Cut(failure.Message, MaxLogLineLength) };
        }
    }
}
