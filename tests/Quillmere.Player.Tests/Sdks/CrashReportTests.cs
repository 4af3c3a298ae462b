/*
 * Checks that logged errors and uncaught exceptions become JSON records in the crash reporter's
 * file. Most tests run in a TestHost in this process, where the reporter is installed first and
 * the module's Init is then advanced once; the last test starts the real player and reads the file
 * it leaves behind. Reports reads the current file afresh at each use, so a test sees what has
 * been written up to that moment.
 */
using System.Text.Json.Nodes;
using Quillmere.Core;
using Quillmere.Device.CrashReports;
using Quillmere.Engine;
using Quillmere.Player.Sdks;
using Quillmere.Player.Tests.Scenes;

namespace Quillmere.Player.Tests.Sdks;

public sealed class CrashReportTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    private static JsonNode[] Reports => DataFile.Records(DesktopCrashReporter.FileName);

    [Fact]
    public void AnErrorIsReportedWithItsExtrasAndTheRecentLog()
    {
        using var host = new TestHost(options => options with
        {
            Device = new() { UniqueId = "unit-7" },
            SettingOverrides = [new("CrashReport", "AppId", "0123456789"), new("Build", "ProductFlavors", "dev")],
        });
        DesktopCrashReporter.Install();
        // This comes before Init, so the expected log further down leaves it out.
        Log.InfoToCrashReport("too early");
        // Init gives an enumerator, whose body does not run until MoveNext is called; one call
        // takes it to its first yield.
        new CrashReportModule().Init().MoveNext();
        Log.InfoToCrashReport("in the lobby");
        Log.WarningToCrashReport("slow");
        EngineLog.Warning("only a warning");

        // Guard keeps the exception from reaching the test and turns it into an error report; the
        // line break in its message must survive, and the engine must not be asked to quit.
        EngineLog.Guard(() => throw new InvalidOperationException("two\nlines"));

        var report = Assert.Single(Reports);
        Assert.Equal("0123456789 dev unit-7", $"{report["appId"]} {report["channel"]} {report["userId"]}");
        Assert.Equal("System.InvalidOperationException: two\nlines", $"{report["message"]}");
        Assert.Contains(nameof(CrashReportTests), $"{report["stackTrace"]}");
        // Info lines are kept under the name Verbose, and a plain engine warning is not kept.
        Assert.Equal(["Verbose: in the lobby", "Warning: slow"], report["log"]!.AsArray().GetValues<string>());
        Assert.Equal(
            "ScreenSolution deviceModel deviceName deviceType deviceUId gDId gDName gDVdr gDVer gDVdrID "
            + "graphicsMemorySize systemMemorySize EngineVersion",
            string.Join(' ', report["extras"]!.AsObject().Select(extra => extra.Key)));
        Assert.False(host.Engine.IsQuitRequested);
    }

    [Fact]
    public void AnErrorOfEveryFrameIsReportedOnceAMinute()
    {
        using var host = Start();

        // Of 90 equal errors, one each second, the first is reported and the next a minute later;
        // a third would be due only after about 120 seconds.
        for (var second = 0; second < 90; second++)
        {
            Quillmere.Shell.Diagnostics.Log.Error("again");
            host.Step(delta: 1);
        }

        Assert.Equal(2, Reports.Length);
    }

    [Fact]
    public void AFloodOfErrorsFromManyThreadsKeepsTheFilesSmallAndWhole()
    {
        using var host = Start();

        // This is 300 messages of 100,000 characters, 30 million in all, so the file must be moved
        // aside to its .old name along the way while no file may pass the size limit.
        Parallel.For(0, 300, number => EngineLog.Error($"{number}".PadRight(100_000, '.')));
        EngineLog.Error("the last");

        Assert.Equal("the last", $"{Reports[^1]["message"]}");
        Assert.NotEmpty(DataFile.Records(DesktopCrashReporter.FileName + ".old"));
        Assert.All(
            new DirectoryInfo(Application.DataFolder).GetFiles(),
            file => Assert.InRange(file.Length, 0, JsonLinesFile.SizeLimit));
    }

    [Fact]
    public void FailingExtrasNeitherLoseTheReportNorCauseAnother()
    {
        using var host = Start();
        // The handler fails in both ways, by logging an error and by throwing, and the single
        // expected report shows that neither leads to a second one.
        RunScope.Find<ICrashReporter>()!.ExtrasHandler = () =>
        {
            EngineLog.Error("inside the reporter");
            throw new InvalidOperationException();
        };

        EngineLog.Error("the fault");

        Assert.Equal("the fault", $"{Assert.Single(Reports)["message"]}");
    }

    [Fact]
    public void AFileThatCannotBeWrittenCostsOneWarning()
    {
        using var host = Start();
        // A folder that has the file's name makes each attempt to write the file fail.
        Directory.CreateDirectory(DataFile.PathOf(DesktopCrashReporter.FileName));

        EngineLog.Error("first");
        EngineLog.Error("second");

        // The warning follows the first error alone; the second failure to write stays silent.
        Assert.Equal([LogKind.Error, LogKind.Warning, LogKind.Error], host.Log.Select(entry => entry.Kind));
    }

    [Fact]
    public void ACrashOfTheRealPlayerLeavesAReport()
    {
        using var data = new TempFolder();
        var folder = data.CreateFolder("data");
        using var player = new TestPlayer(display, "--scene", nameof(CrashingScene), "--data", folder);

        Assert.NotEqual(0, player.Process.AwaitExit());

        // The whole text is parsed as one JSON value, so a second record in the file would fail
        // here.
        var report = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, DesktopCrashReporter.FileName)))!;
        Assert.True((bool)report["fatal"]!);
        Assert.EndsWith("nobody catches this", $"{report["message"]}");
        Assert.NotEmpty($"{report["extras"]!["gDName"]}");
    }

    private static TestHost Start()
    {
        var host = new TestHost();
        DesktopCrashReporter.Install();
        new CrashReportModule().Init().MoveNext();
        return host;
    }
}
