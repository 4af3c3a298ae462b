/*
 * Appends text to a file named for the local day, either directly through Append or, while
 * IsRecording is true, from each engine log entry through Record.
 */
using Quillmere.Engine;
using Quillmere.Engine.Devices;

namespace Quillmere.Shell.Diagnostics;

/// <summary>The log file of the day. Entries from several threads never interleave.</summary>
internal sealed class LogFile
{
    private readonly Lock _gate = new();

    public static string TodaysPath
    {
        get
        {
            var today = Time.Clock.GetLocalNow();
            var root = DeviceProfile.Current.IsEditor ? "" : Application.DataFolder + "/";
            // Month and day are not padded, so 5 March ends in "_3_5.log". Evaluated per call, the
            // path changes at midnight.
            return $"{root}logs/game_{today.Year}_{today.Month}_{today.Day}.log";
        }
    }

    /// <summary>Whether the engine's log is copied to the file.</summary>
    public bool IsRecording
    {
        get;
        set
        {
            field = value;
            // Unsubscribing first keeps a repeated true from subscribing twice, which would write
            // each entry twice.
            EngineLog.Written -= Record;
            if (value)
            {
                EngineLog.Written += Record;
            }
        }
    }

    public void Append(string text)
    {
        var path = TodaysPath;
        try
        {
            lock (_gate)
            {
                // AppendAllText creates a missing file but not a missing folder.
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.AppendAllText(path, text);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"LogFileError: {e.Message}, {text}");
        }
    }

    private void Record(LogEntry entry) => Append($"{entry}\n\n");
}
