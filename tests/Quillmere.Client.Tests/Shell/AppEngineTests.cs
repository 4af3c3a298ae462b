/*
 * Checks how AppEngine.New drives its coroutines: the entry's OnBeforeInit, then each module's
 * Init in turn, then OnGameStart, after which IsInited is true. The Step routine writes the
 * runner's phase flags and frame span to _steps, and Module and Entry hand such routines to the
 * runner. Further tests cover the frame rate display, a failing module, misuse of the runner and
 * the stored quality level. Time passes only through host.Step or RunUntil, so frame numbers are
 * exact.
 */
using System.Collections;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Storage;
using Quillmere.Shell;
using Quillmere.Shell.Diagnostics;
using Quillmere.Shell.Modules;

namespace Quillmere.Tests.Shell;

public class AppEngineTests
{
    private readonly List<string> _steps = [];

    [Fact]
    public void ModulesRunOneAfterTheOtherBetweenTheHooks()
    {
        using var host = new TestHost();
        // Iterator bodies do not run until they are first advanced, so these can be made before
        // the runner exists although Step reads EngineInstance.
        var entry = new Entry(Step("before", 1), Step("start", 1));
        Module[] modules = [new(Step("slow", 2)), new(Step("quick", 0))];

        var runner = AppEngine.New(new SceneObject(), entry, modules);
        Assert.Empty(_steps);
        host.Step(10);

        // The phase flags add up rather than replace each other. "slow" yields twice, from frame 2
        // to 4; "quick" does not yield and ends in the frame it began; "start" begins in that same
        // frame 4.
        Assert.Equal(["before B 1-2", "slow BO 2-4", "quick BO 4-4", "start BOS 4-5"], _steps);
        Assert.True(runner.IsInited);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void ARenderWatcherShowsTheSmoothedFrameRateWhileThatIsAskedFor()
    {
        using var host = new TestHost();
        var runner = AppEngine.New(new SceneObject(), []);
        var watcher = AppEngine.RenderWatcher = new FpsWatcher(0.5f);
        runner.ShowFps = false;
        host.Step();
        Assert.Equal("", watcher.CacheText.Text);

        runner.ShowFps = true;
        host.Step(delta: 0);
        // The result fits a value that starts at 0 and goes half the way to 40 in each of the two
        // frames: 20, then 30. The frame with a delta of 0 before them must not upset it, as 1/0
        // is no usable rate.
        host.Step(2, 1f / 40);

        Assert.Equal("FPS: 30", watcher.CacheText.Text);
        Assert.NotEmpty(Graphics.LastFrame.Draws);
    }

    [Fact]
    public void AFailingModuleEndsTheStartUp()
    {
        using var host = new TestHost();
        static IEnumerator Fail()
        {
            // The yield puts the failure in a later frame, inside the running start-up and not in
            // the call to New.
            yield return null;
            throw new IOException("disk full");
        }

        var runner = AppEngine.New(new SceneObject(), [new Module(Fail()), new Module(Step("later", 0))]);
        host.Step(10);

        Assert.Empty(_steps);
        Assert.False(runner.IsStartGame || runner.IsInited);
        Assert.Contains("disk full", Assert.Single(host.Errors));
    }

    [Fact]
    public void ARunnerMustComeFromNew()
    {
        using var host = new TestHost();
        Assert.Throws<Exception>(() => AppEngine.New(new SceneObject(), null!));
        Assert.Null(AppEngine.EngineInstance);
        // The refused New may have logged errors too, so the count marks where those of the bare
        // component begin.
        var errorsSoFar = host.Errors.Count;

        new SceneObject().Add<AppEngine>();
        host.Step();

        Assert.Contains("Assert Failed! ", host.Errors[errorsSoFar]);
    }

    /// <summary>
    /// A stored 0 is a real choice and stays, while a missing value becomes 1. Reading with -1 as
    /// the default would reveal that nothing was stored.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    public void TheQualityLevelIsOnlyStoredWhenMissing(int? stored, int expected)
    {
        using var host = new TestHost();
        if (stored is { } level)
        {
            Preferences.SetInt("qualityLevel", level);
        }

        var runner = AppEngine.New(new SceneObject(), [new PerformanceTestModule()]);
        host.RunUntil(() => runner.IsInited);

        Assert.Equal(expected, Preferences.GetInt("qualityLevel", -1));
    }

    /// <summary>Notes its name, the runner's phase flags, and its first and last frame.</summary>
    private IEnumerator Step(string name, int frames)
    {
        var runner = AppEngine.EngineInstance!;
        var flags = (runner.IsBeforeInit ? "B" : "") + (runner.IsOnInit ? "O" : "") + (runner.IsStartGame ? "S" : "");
        var first = Time.Frame;
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }

        _steps.Add($"{name} {flags} {first}-{Time.Frame}");
    }

    /// <summary>
    /// Hands out the one enumerator it was given, which cannot be rewound, so a module serves a
    /// single start.
    /// </summary>
    private sealed class Module(IEnumerator routine) : IModuleInitable
    {
        public double InitProgress => 0;

        public IEnumerator Init() => routine;
    }

    private sealed class Entry(IEnumerator before, IEnumerator start) : IAppEntry
    {
        public IEnumerator OnBeforeInit() => before;

        public IEnumerator OnGameStart() => start;
    }
}
