/*
 * Checks the loading screen through its service, its widgets and the start-up routines that drive
 * it, DisplayGameUI and FirstLoginProgress. Tests that need the package at once call
 * EntryScreens.Load, while those about loading it from content build a TestContent and register
 * the systems themselves. The progress and texts belong to the service, which can take them before
 * a view exists. The tests run frames or update the event system by hand to move the bar.
 */
using Quillmere.Content.Update;
using Quillmere.Core;
using Quillmere.Device;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Scenes;
using Quillmere.Shell;
using Quillmere.UI;
using Quillmere.UI.Loading;
using Quillmere.UI.Views;
using Quillmere.Widgets;
using Quillmere.Widgets.Controls;
using Quillmere.Widgets.Packages;

namespace Quillmere.Tests.UI;

public class LoadingScreenTests
{
    private static MainLoadingService Loading => MainLoadingService.Instance();

    [Fact]
    public void AFirstStartShowsItDuringTheCopyAndThenLetsItsBarClimb()
    {
        using var host = new TestHost();
        var content = new TestContent().WithEntryPackage().Package();
        var screens = new EntryScreens(host);
        new SceneObject("Game").Add<RUZGame>();

        // The folder exists as soon as the copy begins, so this stops in the middle of it, while
        // the text must still speak of copying.
        host.RunUntil(() => Directory.Exists(content.InstallFolder));
        Assert.StartsWith("Copying:", screens.LoadingView!.Child("ProgressText").Text);

        host.RunUntil(() => screens.LoadingView.Child("n6").Visible);
        // The copy must be complete by the time the bar climbs, so its version can be read.
        Assert.NotNull(HotUpdateFolder.Current.ReadVersion());
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void WhatWasSetBeforeAppearsAndHidingForgetsOnlyTheProgress()
    {
        using var host = new TestHost();
        var screens = EntryScreens.Load(host);
        Loading.Progress = 40;
        Loading.RealProgress = 90;
        Loading.ProgressText = "file";
        Loading.TipsText = "tip";
        Loading.ShowProgressBar();
        // There is no view yet, so this reads 0 in spite of the 90 just set. What the view later
        // starts from is Progress, the 40.
        Assert.Equal(0, Loading.RealProgress);

        Assert.Equal((40, "file", "tip", true), Shown(screens.ShowLoading()));
        Loading.HideProgressBar();
        Loading.Hide();
        Assert.Equal(0, UIRoot.Instance.ChildCount);
        // The progress and its text start afresh, while the tip and the hidden bar carry over to
        // the next showing.
        Assert.Equal((0, "", "tip", false), Shown(screens.ShowLoading()));

        static (float, string, string, bool) Shown(Composite view) => (
            Loading.RealProgress, view.Child("ProgressText").Text, view.Child("TipsText").Text, Bar(view).Visible);
    }

    [Fact]
    public void TheBarEasesJumpsAndTweens()
    {
        using var host = new TestHost();
        var bar = Bar(EntryScreens.Load(host).ShowLoading());

        Loading.Progress = 50;
        // Each update closes a tenth of the gap to 50: 0 + 5 = 5, then 5 + 4.5 = 9.5, then 9.5 +
        // 4.05 = 13.55.
        foreach (var expected in new[] { 5, 9.5, 13.55 })
        {
            Game.EventSystem.Update();
            Assert.Equal(expected, bar.Value, tolerance: 0.001);
        }

        Loading.RealProgress = 80;
        // RealProgress moves the bar at once, without waiting for an update.
        Assert.Equal(80, bar.Value);

        Loading.TweenValue(100, time: 1);
        host.Advance(0.5f);
        // Halfway from 80 to 100 is 90. The update must not pull the bar away from the tween's
        // value.
        Game.EventSystem.Update();
        Assert.InRange(bar.Value, 89, 91);
        // Passes the end of the one-second tween, where the bar must stand at exactly 100.
        host.Advance(0.6f);
        Assert.Equal(100, bar.Value);
    }

    [Fact]
    public void NothingUnderItCanBeTouchedWhateverTheWindowsShape()
    {
        using var host = new TestHost();
        var screens = EntryScreens.Load(host);
        var clicks = 0;
        // Fills the root beneath the loading screen and counts the clicks that reach it.
        var game = UIRoot.Instance.AddChild(new Shape { SortingOrder = 1998 });
        game.FillParent();
        game.Clicked.Add(() => clicks++);
        screens.ShowLoading();
        // The screen was laid out once for the old window and is hidden during the resize, so
        // showing it again must fit it to the new size.
        Loading.Hide();
        Screen.Resize(2000, 800);
        host.Step();

        var view = screens.ShowLoading();
        // Close to the right edge of the 2000 wide window, where a view that kept its old size
        // could leave a gap.
        host.Click(new Vector2(1990, 10));
        Assert.Equal((0, UIRoot.Instance.Size), (clicks, view.Size));

        Loading.Hide();
        host.Click(new Vector2(1990, 10));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HidingAndShowingWhileThePackageLoadsLeavesOneView()
    {
        using var host = new TestHost();
        RegisterSystems();
        new TestContent().WithEntryPackage().Package();

        var hidden = Show();
        // Hidden while the first call is still loading, so that call must end with null instead of
        // bringing the screen up.
        Loading.Hide();
        // The second call starts before the first has finished, and both must end with the same
        // view.
        var (first, second) = (Show(), Show());

        Assert.Null(host.Await(hidden));
        Assert.Same(host.Await(first), host.Await(second));
        Assert.Same(host.Await(first), Loading.ProgressMediator);
        // LoadingView throws if it finds two matching views, so this also proves that only one was
        // added.
        Assert.True(new EntryScreens(host).LoadingView!.Visible);
    }

    [Fact]
    public void AScreenThatCannotBeMadeBlocksNothingAndCanBeTriedAgain()
    {
        using var host = new TestHost();
        RegisterSystems();
        var content = new TestContent().Package();

        // The content is packaged without the entry package, so there is nothing to build the
        // screen from.
        Assert.Throws<UIPackageException>(() => host.Await(Show()));
        Assert.Throws<ArgumentException>(() => host.Await(Loading.ShowLoading(typeof(TimerComponent))));
        // A half-made view left on the root could block touches, so nothing may remain.
        Assert.Equal(0, UIRoot.Instance.ChildCount);

        // Once the package is there, the same call must succeed, so the earlier failure must not
        // be remembered.
        content.WithEntryPackage().Install();
        Assert.NotNull(host.Await(Show()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAndroidSideIsToldOnceTheScreenIsUpOrHasFailed(bool hasPackage)
    {
        using var host = new TestHost();
        RegisterSystems();
        (hasPackage ? new TestContent().WithEntryPackage() : new TestContent()).Package();
        var android = new RecordingAndroidObject();
        // Attached before the routine starts, so that the recording misses no call.
        SDKManager.Instance().Attach(android);

        var routine = new DisplayGameUI().Init();
        // Advances the routine by one step for each check of the condition, until it ends.
        host.RunUntil(() => !routine.MoveNext());

        // The call is made exactly once in both cases, so a failed screen does not leave the
        // Android side waiting.
        Assert.Equal(["engineCallSDK(displayGameUI, )"], android.Calls);
        Assert.Equal(hasPackage, new EntryScreens(host).LoadingView is not null);
        // A missing package must be logged as an error, while a good start logs none.
        Assert.Equal(hasPackage, host.Errors.Count == 0);
    }

    [Theory]
    [InlineData(30.5f, 70, 98)]
    [InlineData(31, 31, 31)]
    [InlineData(60, 60, 60)]
    public void TheBarClimbsAPercentPerFrameUntilOtherWorkIsLevelOrAhead(float pushedAtThirty, int lowest, int highest)
    {
        using var host = new TestHost();
        var view = EntryScreens.Load(host).ShowLoading();
        // Starts from a full bar, so the first step proves that the climb begins again at 1.
        Loading.RealProgress = 100;
        Assert.False(view.Child("n6").Visible);

        var routine = new FirstLoginProgress().Init();
        for (var frame = 1; routine.MoveNext(); frame++)
        {
            Assert.Equal(frame, Loading.RealProgress);
            // At 31 the next step is level with the other work and the climb ends there. At 60 the
            // other work is ahead and its value becomes the last one. At 30.5 the next step has
            // already passed it, so the climb goes on and ends by itself between 70 and 98.
            if (frame == 30)
            {
                Loading.Progress = pushedAtThirty;
            }
        }

        Assert.InRange(Loading.RealProgress, lowest, highest);
        Assert.True(view.Child("n6").Visible && Bar(view).Visible);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AViewStartsAsItWasLastShownOrHidden(bool isShown)
    {
        using var host = new TestHost();
        RegisterSystems();
        EntryScreens.Load(host);
        // The 5 is the sorting order, which the finished view must carry.
        var owner = Game.Scene.AddComponent<UIViewComponent, string, string, int>(EntryPackage.Name, "loadingA", 5);
        host.Await(owner.Show(null));
        if (!isShown)
        {
            owner.Hide();
        }

        // The view must come out in the state that the earlier Show or Hide left, not in a default
        // one.
        host.Await(owner.SetupUI());

        Assert.Equal((isShown, 5), (owner.view!.Visible, owner.view.SortingOrder));
    }

    private static ProgressBar Bar(Composite view) => view.Child<ProgressBar>("ProgressBar");

    /// <summary>
    /// Gives back the running task, so a test can hide the screen or start a second call before it
    /// ends.
    /// </summary>
    private static Task<Entity?> Show() => Loading.ShowLoading(typeof(MainLoadingMediator));

    /// <summary>
    /// Needed where a test calls Show directly, since EntryScreens.ShowLoading registers the
    /// systems only for its own callers.
    /// </summary>
    private static void RegisterSystems() => Game.EventSystem.Add(DLLType.Model, typeof(Game).Assembly);
}
