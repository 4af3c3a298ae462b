/*
 * Starts the player as a separate process and judges it from outside, by its exit code and the
 * lines it writes. The first tests cover refusals, which must give exactly one line. The others
 * run ReportingScene, whose log shows what the host passed on. Where signals or window commands
 * are sent, a test first waits for a logged line, since the player runs at its own pace.
 */
using Quillmere.Player.Tests.Scenes;

namespace Quillmere.Player.Tests;

public sealed class HostTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [Theory]
    [InlineData("--set Nothing", 2, "Section.Key=value")]
    [InlineData("--set", 2, "--set")]
    [InlineData("--device editor=maybe", 2, "editor=maybe")]
    [InlineData("--frames 0", 2, "--frames")]
    [InlineData("--headless --screenshot shot.png", 2, "--headless")]
    [InlineData("--fullscreen", 2, "--fullscreen")]
    [InlineData("--package missing.zip", 1, "missing.zip")]
    [InlineData("--headless --package Quillmere.Player.dll", 1, "damaged")]
    [InlineData("--data /dev/null/data", 1, "data folder")]
    [InlineData("--headless", 1, "'Main'")]
    [InlineData("--frames 1", 1, "no display")]
    public void BadInputGivesOneLineAndAnExitCode(string args, int exitCode, string hint)
    {
        // Code 2 stands for arguments that cannot be accepted, and 1 for a start that fails after
        // they were read. Splitting at spaces means that no argument in the rows may contain one.
        // No folder can be made below /dev/null, whoever runs the test.
        using var player = new TestPlayer(display: null, args.Split(' '));

        Assert.Equal(exitCode, player.Process.AwaitExit());
        Assert.Contains(hint, Assert.Single(player.Process.Lines));
    }

    [Theory]
    [InlineData("FONTCONFIG_PATH={folder}", "no fonts")]
    [InlineData("LD_LIBRARY_PATH={folder}", "fontconfig")]
    [InlineData("MESA_GL_VERSION_OVERRIDE=2.1", "OpenGL 3.3")]
    public void AMachineThatCannotShowTheGameGetsOneLine(string variable, string hint)
    {
        using var folder = new TempFolder();
        // A font configuration that names no font folders, and a library that cannot be loaded.
        // Each variable makes the player meet one of them; the OpenGL row needs neither.
        folder.Write("fonts.conf", "<fontconfig/>");
        folder.Write("libfontconfig.so.1", "damaged");
        using var player = new TestPlayer(
            display, ["--frames", "1", "--scene", nameof(FlatScene)], [variable.Replace("{folder}", folder.Root)]);

        Assert.Equal(1, player.Process.AwaitExit());
        Assert.Contains(hint, Assert.Single(player.Process.Lines));
    }

    [Fact]
    public void AHeadlessRunTakesItsOptionsAndKeepsThePace()
    {
        const string Args = "--headless --frames 16 --scene ReportingScene --set A.B.C=x.y=z --set D.E= "
            + "--device model=Slate --device instancing=0 --device editor=true";
        using var player = new TestPlayer(display: null, Args.Split(' '));

        Assert.Equal(0, player.Process.AwaitExit());
        // The value starts after the first equals sign and the key after the last dot before it,
        // so A.B.C=x.y=z is section A.B, key C, value x.y=z. An empty value is kept.
        Assert.Equal(["device Slate False True", "settings A.B|C|x.y=z D|E|"], player.Process.Lines.Take(2));
        // The line ends in "{seconds} s", so the number is the last word but one.
        var seconds = float.Parse(player.Process.AwaitLine("quit after 16 frames").Split(' ')[^2]);
        // 16 frames have 15 gaps of 1/30 s between them, or 0.5 s; the limit leaves some slack.
        Assert.True(seconds > 0.45f, $"At 30 a second, 16 frames cannot be over in {seconds} s.");
    }

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public void ASignalIsANormalQuit(string signal)
    {
        using var player = new TestPlayer(display, "--scene", nameof(ReportingScene));
        // The first size line comes from Update, so the scene is running by the time the signal
        // arrives.
        player.Process.AwaitLine("size");

        player.Process.Signal(signal);

        Assert.Equal(0, player.Process.AwaitExit());
        Assert.StartsWith("quit", player.Process.Lines[^1]);
    }

    [Fact]
    public void ClosingTheWindowIsANormalQuitEvenWhileMinimised()
    {
        using var player = new TestPlayer(display, "--scene", nameof(ReportingScene));
        player.Process.AwaitLine("size");
        display.Drive("windowunmap %1");
        // Without this wait the close could reach the window before it is minimised.
        player.Process.AwaitLine("paused True");

        display.PressCloseButton();

        Assert.Equal(0, player.Process.AwaitExit());
        Assert.StartsWith("quit", player.Process.Lines[^1]);
    }

    [Fact]
    public void TheWindowFitsTheDisplayAndPassesOnWhatTheUserDoes()
    {
        using var laptop = VirtualDisplay.OfSize(1280, 800);
        using var player = new TestPlayer(laptop, "--scene", nameof(ReportingScene));
        // 405 by 720 keeps the ratio of 750 to 1334, at nine tenths of the display's height of
        // 800.
        player.Process.AwaitLine("size 405x720");

        (string Commands, string Report)[] steps =
        [
            ("windowfocus %1 mousemove --window %1 30 40 click 1", "PointerUp 30,40"),
            ("click 4", "Wheel 1"),
            ("key Escape", "KeyUp Escape"),
            ("key a", "Text a"),
            ("windowsize %1 300 500", "size 300x500"),
            ("windowunmap %1", "paused True"),
            ("windowmap %1", "paused False"),
        ];
        // Order matters: the first step gives the window the focus that the keys need, and each
        // report is awaited before the next command. Button 4 is the wheel turned up.
        foreach (var (commands, report) in steps)
        {
            laptop.Drive(commands);
            player.Process.AwaitLine(report);
        }

        // The press comes before the release that was awaited, so it must be in the log already.
        Assert.Contains("PointerDown 30,40", player.Process.Lines);
        player.Process.AwaitLine("focused False");
    }
}
