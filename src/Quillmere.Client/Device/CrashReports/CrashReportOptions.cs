using Quillmere.Engine;

namespace Quillmere.Device.CrashReports;

/// <summary>Whose reports these are, and what causes one.</summary>
public sealed record CrashReportOptions(string AppId)
{
    /// <summary>Whether the reporter tells the game's log of each report.</summary>
    public bool DebugMode { get; init; }

    public string? Channel { get; init; }

    /// <summary>Null stands for the application's own.</summary>
    public string? Version { get; init; }

    public string? UserId { get; init; }

    /// <summary>Log entries of this kind and above are reported.</summary>
    public LogKind ReportLevel { get; init; } = LogKind.Error;

    public bool QuitsAfterReport { get; init; }
}
