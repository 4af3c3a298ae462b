/*
 * Checks the path of a message through Log and Debuger into the engine's log, which host.Log and
 * host.Errors expose. Log filters by level and wraps the text in a time stamp and a rule; a failed
 * Debuger.Assert both logs an error and throws. The last two tests switch on Log.IsLogFile, which
 * also writes entries made directly through EngineLog to a file in the data folder.
 */
using Quillmere.Engine;
using Quillmere.Engine.Scenes;
using Quillmere.Shell.Diagnostics;

namespace Quillmere.Tests.Shell;

public class DiagnosticsTests
{
    [Fact]
    public void EntriesAreFilteredByLevelAndFramed()
    {
        using var host = new TestHost();
        Log.Debug("dropped");
        Log.Warning("x={0}", 5);
        // Logs joins its arguments with a comma and does not read them as a format, so the braces
        // survive.
        Log.Logs("{braces}", 2);
        Log.LogLevel = LogLevel.All;
        // Passes only after the level is raised, and arrives as a warning.
        Log.Trace("traced");

        static LogEntry Framed(LogKind kind, string text) =>
            new(kind, $"[12:00:00.0000]{text}\n\n{new string('=', 65)}\n\n");
        Assert.Equal(
            [Framed(LogKind.Warning, "x=5"), Framed(LogKind.Info, "{braces}, 2"), Framed(LogKind.Warning, "traced")],
            host.Log);
    }

    [Fact]
    public void ErrorsAndFailedAssertionsNameTheirCaller()
    {
        using var host = new TestHost();
        var heard = new List<string>();
        Log.LogErrorEvent += heard.Add;

        Log.Error("code {0}", 7);
        Log.LogException(new IOException("outer", new FormatException("inner")));
        Debuger.Assert(true, "never");
        var failure = Assert.Throws<Exception>(() =>
        {
            // Two errors have been heard by now, so the condition is false and Assert throws
            // before Clear runs. The list is therefore still filled for the checks below.
            Debuger.Assert(heard.Count == 0, "x={0}", 5);
            heard.Clear();
        });

        Assert.Equal("Assert Failed! x=5", failure.Message);
        Assert.StartsWith("[ERROR]code 7\n\n", heard[0]);
        Assert.Contains(" InnerException: System.FormatException: inner", heard[1]);
        // One each from Error, LogException and the failed assertion; the assertion that held adds
        // none.
        Assert.Equal(3, host.Errors.Count);
        Assert.All(host.Errors, error => Assert.Contains(nameof(ErrorsAndFailedAssertionsNameTheirCaller), error));
    }

    [Fact]
    public void ZeroAndAbsentObjectsFailAnAssertion()
    {
        using var host = new TestHost();
        var target = new SceneObject();
        Debuger.Assert(target);
        Debuger.Assert(-1);
        // The reference is still not null after this, yet the destroyed object has to count as
        // absent.
        target.DestroyNow();

        Assert.Throws<Exception>(() => Debuger.Assert(0));
        Assert.Throws<Exception>(() => Debuger.Assert(null));
        Assert.Throws<Exception>(() => Debuger.Assert(target));
    }

    [Fact]
    public void TheLogFileRecordsEachEntryOnceWhileItIsOn()
    {
        using var host = new TestHost();
        Log.IsLogFile = true;
        // Switching on twice must not record an entry twice. The file itself appears with the
        // first entry, not with the switch.
        Log.IsLogFile = true;
        Assert.False(Log.HasLogFile());

        EngineLog.Write(new LogEntry(LogKind.Info, "kept", "at Somewhere"));
        Log.IsLogFile = false;
        EngineLog.Info("not kept");

        Assert.Equal("kept\nat Somewhere\n\n", File.ReadAllText(Application.DataFolder + "/logs/game_2026_1_1.log"));
    }

    [Fact]
    public void AnUnwritableLogFileIsReportedWithoutLooping()
    {
        using var host = new TestHost();
        // A plain file at this path keeps the folder from being created, so each write fails. The
        // report is a log entry itself and would fail in turn without end if it were written to
        // the file too.
        File.WriteAllText(Application.DataFolder + "/logs", "a file where the folder should be");
        Log.IsLogFile = true;

        EngineLog.Info("entry");

        Assert.StartsWith("LogFileError: ", Assert.Single(host.Errors));
    }
}
