namespace Quillmere.Device.CrashReports;

/// <summary>The severity of a line in the crash reporter's own log.</summary>
public enum CrashLogLevel
{
    Verbose = 0,
    Info = 2,
    Warning = 3,
}

/// <summary>The service that records failures. A host provides it through the run's scope.</summary>
public interface ICrashReporter
{
    bool IsInitialized { get; }

    /// <summary>Gives the details to attach. It is called for each report, on the thread that failed.</summary>
    Func<IReadOnlyDictionary<string, string>>? ExtrasHandler { get; set; }

    void Initialize(CrashReportOptions options);

    /// <summary>From now on, reports logged failures and the exceptions that nothing catches.</summary>
    void EnableExceptionHandler();

    /// <summary>Adds a line to the log that goes with later reports. It causes none itself.</summary>
    void WriteLog(CrashLogLevel level, string message);
}
