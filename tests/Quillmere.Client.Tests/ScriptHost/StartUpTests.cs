/*
 * Runs the whole start-up on a TestHost, from content on disk to a script that answers frame,
 * pause, focus, message and quit events. A test builds content with GoodContent, lays it down
 * through Package (what ships with the application), Install (what the update folder holds) or
 * both, and does so before RUZGame is added. StartGame then steps the host until the engine
 * instance reports IsInited. Broken makes an update with one chosen fault, and the "failIn"
 * preference names the script method that is to throw. A start that is expected to fail is awaited
 * through its alert instead, because IsInited stays false there.
 */
using Quillmere.Content.Downloads;
using Quillmere.Content.Update;
using Quillmere.Core;
using Quillmere.Device;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Storage;
using Quillmere.ScriptHost;
using Quillmere.Shell;
using Quillmere.Tests.Core;
using Quillmere.Tests.UI;
using Quillmere.UI.Alerts;
using Quillmere.UI.Packages;

namespace Quillmere.Tests.ScriptHost;

/// <summary>The whole start-up, from the application package to the running script.</summary>
public class StartUpTests
{
    [Fact]
    public void TheScriptIsCopiedStartedAndToldAboutEverything()
    {
        using var host = new TestHost();
        GoodContent().Package();

        StartGame(host);

        var notes = host.Notes();
        Assert.Equal("Start", notes[0]);
        // Other notes may lie between the two, so the filter checks their order and that neither
        // is noted twice.
        Assert.Equal(["Start", "StartGame"], notes.Where(note => note.StartsWith("Start")));
        // A delta of exactly one fixed step gives one FixedUpdate in the frame, ahead of Update
        // and LateUpdate.
        Assert.Equal("FixedUpdate Update LateUpdate", host.NotesDuring(() => host.Step(delta: Time.FixedDelta)));
        Assert.Equal("pause:True", host.NotesDuring(() => host.Engine.SetPaused(true)));
        Assert.Equal("focus:False", host.NotesDuring(() => host.Engine.SetFocus(false)));
        Assert.Equal("message:hi", host.NotesDuring(() => new SceneObject().Add<GameBridge>().callGame("hi")));
        // The quit comes last because the checks above need a running engine.
        Assert.Equal("quit:False", host.NotesDuring(host.Engine.Dispose));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void TheGameStartClosesThePackageDownload()
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        var screens = new EntryScreens(host);
        GoodContent().Package();
        new SceneObject("Game").Add<RUZGame>();
        // A visible loading view with the engine not yet inited is the moment wanted here: the
        // window below has to open while the start is still under way.
        host.RunUntil(() => screens.LoadingView is not null);

        Game.Scene.AddComponent<DownloadWindowComponent, string>(server.UrlOf("game.apk"));
        // Without this check the final null could also mean that the window never opened.
        Assert.NotNull(screens.DownloadView);
        host.RunUntil(() => AppEngine.EngineInstance!.IsInited);

        Assert.Null(screens.DownloadView);
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("FixedUpdate")]
    public void AThrowingFrameMethodIsLoggedWithItsStackAndTheRestOfTheFrameRuns(string hook)
    {
        using var host = new TestHost();
        GoodContent().Package();
        StartGame(host);
        Probe.Scan();
        Game.Scene.AddComponent<Probe, string>("p");
        // This step passes before the fault is set, so the recorded frame is not the probe's
        // first.
        host.Step();

        // The fault is on for a single frame, so the last assertion can show that the same script
        // gets its three calls again afterwards.
        Preferences.SetString("failIn", hook);
        var frame = Probe.During(() => host.Step(delta: Time.FixedDelta));
        Preferences.SetString("failIn", "");

        // The probe sits beside the script in the same frame. Its three notes are the same
        // whichever hook throws, which shows that one failing method does not cut the frame short.
        Assert.Equal("p.fixed p.update p.late", frame);
        var error = Assert.Single(host.Log, entry => entry.Kind == LogKind.Error);
        Assert.Contains($"{hook} went wrong", error.Message);
        Assert.Contains("GameScript.Init.", error.ToString());
        Assert.Equal("FixedUpdate Update LateUpdate", host.NotesDuring(() => host.Step(delta: Time.FixedDelta)));
    }

    [Theory]
    [InlineData("no bundle", "no readable \"code.prefab.k\"")]
    [InlineData("random bytes", "not a readable assembly")]
    [InlineData("no entry type", "GameScript.Init")]
    [InlineData("missing member", "Quillmere.Core.Game::got_Hotfix() is missing")]
    [InlineData("Start", "Start went wrong")]
    [InlineData("StartGame", "StartGame went wrong")]
    public void ABrokenUpdateEndsInAnAlertAndTheNextStartRestoresThePackagedScript(string fault, string cause)
    {
        using var data = new TempFolder();
        // Both hosts get the same data folder, so the second start finds on disk what the failed
        // one left behind.
        EngineOptions KeepData(EngineOptions options) => options with { DataFolder = data.PathOf("kept") };

        using (var host = new TestHost(KeepData))
        {
            var screens = new EntryScreens(host);
            GoodContent().Package();
            // The good content is packaged and the broken one installed with a ResVersion one
            // higher, so the start has a sound copy to fall back on.
            Broken(fault).Install();
            new SceneObject("Game").Add<RUZGame>();

            Assert.Equal(ScriptFailure.Message, screens.AwaitAlert());
            // Time goes on after the alert, so that a script which is still being driven would
            // show it by noting "Update".
            host.Advance(1);

            Assert.Contains(host.Errors, error => error.Contains(cause));
            // The failure handling has removed the version file of the update. That is what the
            // next start has to go by when it restores the package.
            Assert.False(File.Exists(ABPathHelper.AppHotfixResPathVersionTxt));
            // Of the six faults just "StartGame" lets the script get as far as its frame calls;
            // the other five end the start earlier, so no "Update" is noted.
            Assert.Equal(fault == "StartGame", host.Notes().Contains("Update"));
            Assert.False(AppEngine.EngineInstance!.IsInited);
            // For the "Start" and "StartGame" rows the packaged script has the same bytes as the
            // update, so a fault left on could fail the restored script too.
            Preferences.SetString("failIn", "");
            screens.Press();
            Assert.True(host.Engine.IsQuitRequested);
        }

        // Nothing is installed this time. StartGame returns once IsInited is true, which the
        // broken update did not reach above.
        using (var host = new TestHost(KeepData))
        {
            GoodContent().Package();
            StartGame(host);
            Assert.Contains("StartGame", host.Notes());
        }
    }

    [Fact]
    public void AStartThatDiedWhileItLoadedTheScriptHasTheNextStartRestoreThePackagedScript()
    {
        using var host = new TestHost();
        var packaged = GoodContent().Package();
        var update = GoodContent().Script(ScriptMutants.NestingLoops(FixtureScript.Bytes()).First().Assembly);
        // The raised ResVersion lets the version check below tell the packaged content from the
        // update.
        update.ResVersion++;
        update.Install();

        // What a start leaves that a stack overflow ends inside the assembly reader, past any catch.
        File.WriteAllBytes(ScriptFailure.LoadMarkerPath, []);
        StartGame(host);

        Assert.Equal(packaged.ResVersion, HotUpdateFolder.Current.ReadVersion()?.ResVersion);
        Assert.Equal(packaged[Hotfix.CodeBundle], File.ReadAllBytes(HotUpdateFolder.Current.PathOf(Hotfix.CodeBundle)));
        Assert.Contains("StartGame", host.Notes());
        // A marker left in place would make the next start look as if this one had died as well.
        Assert.False(File.Exists(ScriptFailure.LoadMarkerPath));
        Assert.Contains(host.Log, entry => entry.Kind == LogKind.Warning && entry.Message.Contains("loaded the script"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void AScriptThatFailsLaterInItsStartGetsTheSameWayOut()
    {
        using var host = new TestHost();
        var screens = EntryScreens.Load(host);
        // Installing writes the version file, without which the last assertion would hold from the
        // outset.
        new TestContent().Install();

        // A cancelled task is not a failure: a step later there is still no alert. The faulted
        // task below takes the other path.
        ScriptFailure.Watch(Task.FromCanceled(new CancellationToken(canceled: true)));
        host.Step();
        Assert.Null(screens.AlertText);

        ScriptFailure.Watch(Task.FromException(new InvalidDataException("no lobby")));
        AlertWindowService.Instance().Dispose(); // As the game start does, right after "StartGame".

        Assert.Equal(ScriptFailure.Message, screens.AwaitAlert());
        Assert.Contains("no lobby", Assert.Single(host.Errors));
        Assert.False(File.Exists(ABPathHelper.AppHotfixResPathVersionTxt));
    }

    /// <summary>
    /// "intact" leaves a file alone, null deletes it and other text overwrites it. The rows cover a
    /// damaged bundle, a missing one, a damaged one without Version.txt, and a damaged one whose
    /// Version.txt parses but lists no files, so that nothing there can tell that "Android" is bad.
    /// </summary>
    [Theory]
    [InlineData("damage", "intact")]
    [InlineData(null, "intact")]
    [InlineData("damage", null)]
    [InlineData("damage", """{"AppVersion":1,"ResVersion":1,"FileInfoDicu":{}}""")]
    public void ABadDependencyManifestIsRestoredInTheSameStart(string? bundle, string? versionText)
    {
        using var host = new TestHost();
        var screens = new EntryScreens(host);
        // The same content is packaged and installed, so the restored file can be compared byte
        // for byte with content["Android"].
        var content = GoodContent().Package().Install();
        Tamper("Android", bundle);
        Tamper("Version.txt", versionText);

        StartGame(host);

        Assert.NotNull(screens.LoadingView);
        Assert.Equal(content["Android"], File.ReadAllBytes(HotUpdateFolder.Current.PathOf("Android")));
        Assert.Empty(host.Errors);

        static void Tamper(string name, string? text)
        {
            if (text is null)
            {
                HotUpdateFolder.Current.Delete(name);
            }
            else if (text != "intact")
            {
                File.WriteAllText(HotUpdateFolder.Current.PathOf(name), text);
            }
        }
    }

    [Fact]
    public void AStringTableThatNoManifestVouchesForDoesNotCostTheLoadingScreen()
    {
        using var host = new TestHost();
        var screens = new EntryScreens(host);
        Preferences.SetString("currentLanguage20200415", "en");
        // The same bundle name is filled twice: the package gets a well-formed table, then the
        // update folder gets one that breaks off inside a tag. With Version.txt deleted, no
        // recorded entry is left to check the installed table against.
        GoodContent().Bundle("i18n/en.xml.k", "en.xml", "<strings/>").Package()
            .Bundle("i18n/en.xml.k", "en.xml", "<cut").Install();
        HotUpdateFolder.Current.Delete("Version.txt");

        StartGame(host);

        Assert.NotNull(screens.LoadingView);
    }

    /// <summary>
    /// In the first row the player's choice is "fr" although the build says "en"; in the second
    /// nothing is chosen and the build itself says "fr". Both must end in the same loading text.
    /// </summary>
    [Theory]
    [InlineData("fr", "en")]
    [InlineData(null, "fr")]
    public void ALanguageThatNoTableServesStillGetsTheLoadingScreen(string? chosen, string built)
    {
        using var host = new TestHost(o => o with { SettingOverrides = [new("Build", "appLanguage", built)] });
        var screens = new EntryScreens(host);
        if (chosen is not null)
        {
            Preferences.SetString(UILanguage.PreferenceKey, chosen);
        }

        GoodContent().Package();

        StartGame(host);

        Assert.Equal("正在潛入深海，請稍候", screens.LoadingView?.Child("n6").Text);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Each call builds a new object, so raising the version or removing a bundle in one leaves the
    /// others as they were.
    /// </summary>
    private static TestContent GoodContent() => new TestContent().WithEntryPackage().Script(FixtureScript.Bytes());

    /// <summary>
    /// The fault name is stored as "failIn" in each case, but only "Start" and "StartGame" name a
    /// script method; they reach the default arm with sound content and fail while running. The
    /// other four damage the content itself. The random bytes come from a fixed seed, so each run
    /// sees the same ones, and both renamings change one letter and keep the name's length.
    /// </summary>
    private static TestContent Broken(string fault)
    {
        var update = GoodContent();
        update.ResVersion++;
        Preferences.SetString("failIn", fault);
        return fault switch
        {
            "no bundle" => update.Remove(Hotfix.CodeBundle),
            "random bytes" => update.Script(new Random(1).GetItems<byte>([0, 77, 90, 255], 4096)),
            "no entry type" => update.Script(FixtureScript.Renaming("GameScript", "LameScript")),
            "missing member" => update.Script(FixtureScript.Renaming("get_Hotfix", "got_Hotfix")),
            _ => update,
        };
    }

    /// <summary>
    /// Fits only a start that succeeds, since a failed one leaves IsInited false. The condition
    /// dereferences EngineInstance, so adding RUZGame must have set it by the first check.
    /// </summary>
    private static void StartGame(TestHost host)
    {
        new SceneObject("Game").Add<RUZGame>();
        host.RunUntil(() => AppEngine.EngineInstance!.IsInited);
    }
}
