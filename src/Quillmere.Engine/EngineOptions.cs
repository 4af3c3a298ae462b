using Quillmere.Engine.Devices;

namespace Quillmere.Engine;

/// <summary>What a host decides before the engine starts.</summary>
public sealed record EngineOptions
{
    /// <summary>The writable per-user folder.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The application package on a phone; on a desktop, the folder that holds the packaged content.</summary>
    public string PackagePath { get; init; } = "";

    public DeviceProfile Device { get; init; } = new();

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Settings that win over the packaged ones, later entries over earlier.</summary>
    public IReadOnlyList<SettingOverride> SettingOverrides { get; init; } = [];

    /// <summary>Receives every log entry, on the thread that writes it.</summary>
    public Action<LogEntry> Log { get; init; } = static entry => Console.WriteLine(entry);

    /// <summary>
    /// Whether failed tasks that nobody looked at are logged. They surface when they are collected, so in a process
    /// that runs several engines in turn they may belong to an earlier one.
    /// </summary>
    public bool LogsUnobservedTasks { get; init; } = true;
}
