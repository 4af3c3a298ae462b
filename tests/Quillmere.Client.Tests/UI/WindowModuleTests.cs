/*
 * Checks the life of windows in UIModule: loading, opening, closing, reloading, cloning and
 * destroying, along with the failures on the way. Install supplies a prefab for each window name,
 * and the module pairs a name such as Shop with the controller class KUIShop. The recording
 * controllers write their steps into a shared journal, which AssertJournal compares and then
 * empties, so each check covers only what happened since the last one. Loads take frames, so
 * requests made before an await meet a window that is still loading.
 */
using ContentEngine.UI;
using Quillmere.Content;
using Quillmere.Content.Loaders;
using Quillmere.Content.Loaders.Typed;
using Quillmere.Engine;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.SceneUI;
using Quillmere.Tests.Content;

namespace Quillmere.Tests.UI;

public sealed class WindowModuleTests
{
    /// <summary>
    /// Box lies one level below Bar, which lets the control tests tell a lookup by path from a
    /// search through the whole tree.
    /// </summary>
    private const string Window = """
        { "children": [{ "name": "Bar", "children": [{ "name": "Box", "behaviours": { "BoxCollider": {} } }] }] }
        """;

    private static UIModule Module => UIModule.Instance;

    [Fact]
    public void RequestsDuringALoadWaitAndTheLastOneWins()
    {
        using var host = new TestHost();
        Install("Shop", "Tip");
        UIModule.OnInitEvent = window => RecordingWindow.Journal.Add("init event");
        UIModule.OnOpenEvent = window => RecordingWindow.Journal.Add("open event");

        var shop = Module.OpenWindow("Shop", 1);
        // A second request during the load joins it and replaces the arguments, so the window
        // opens once, with 2.
        Module.OpenWindow("Shop", 2).Forget();
        // A callback that throws is logged and must not keep the next one from running.
        Module.CallUI("Shop", (_, _) => throw new InvalidOperationException("A careless caller."));
        Module.CallUI<KUIShop>((window, args) => RecordingWindow.Journal.Add($"{window.UIName} called {args[0]}"), 3);
        Assert.Equal(1, Module.LoadingUICount);
        host.Await(shop);

        // Callbacks that waited for the load run last, after the window has been initialised and
        // opened.
        AssertJournal("Shop init", "init event", "Shop open(2)", "open event", "Shop called 3");
        Assert.True(Module.IsOpen<KUIShop>() && host.HasLogged("A careless caller."));
        Assert.NotNull(UIEventHub.Current);

        var tip = Module.OpenWindow("Tip");
        // Closing during the load cancels the opening but not the load: the window is initialised
        // and stays loaded, and as it never opened, no close is recorded.
        Module.CloseWindow<KUITip>();
        host.Await(tip);

        AssertJournal("Tip init", "init event");
        Assert.Equal((false, true, 0), (Module.IsOpen("Tip"), Module.IsLoad("Tip"), Module.LoadingUICount));
    }

    [Fact]
    public void LoadedWindowsReopenToggleAndCloseInReverse()
    {
        using var host = new TestHost();
        Install("Shop", "Tip");
        host.Await(Module.OpenWindow("Shop"));
        KUITip? tip = null;
        // Calling a window that is not loaded loads and initialises it without opening it.
        Module.CallUI<KUITip>(window => tip = window);
        host.RunUntil(() => tip is not null);
        AssertJournal("Shop init", "Shop open()", "Tip init");

        // Opening a window that is already open closes it first, so that OnOpen always follows a
        // fresh state with the new arguments.
        host.Await(Module.OpenWindow("Shop", "again"));
        Module.ToggleWindow<KUITip>(1);
        Module.ToggleWindow("Tip");
        Module.ToggleWindow("Tip", 2);
        AssertJournal("Shop close", "Shop open(again)", "Tip open(1)", "Tip close", "Tip open(2)");

        // Tip was opened after Shop and is closed before it. Closing keeps the windows loaded, as
        // the next check shows by finding the same instance.
        Module.CloseAllWindows();
        AssertJournal("Tip close", "Shop close");
        Assert.Same(tip, Module.GetUIBase("Tip"));

        Module.DestroyAllWindows();
        // Destroying the windows gives up their loaders, and collecting then lets unused ones go.
        // A loader count above zero would reveal a reference that was never returned.
        KResourceModule.Collect();
        host.Step();
        Assert.True(tip!.IsDestroyed);
        Assert.Equal(0, AbstractResourceLoader.GetCount<AssetBundleLoader>());
    }

    [Fact]
    public void AWindowCanPutItsOpeningOffButNotBeyondItsEnd()
    {
        using var host = new TestHost();
        Install("Gate");
        // The open task completes once the window is loaded, even though KUIGate holds back the
        // actual opening.
        var gate = (KUIGate)host.Await(Module.OpenWindow("Gate", 1)).UIWindow!;
        Assert.False(Module.IsOpen("Gate"));

        gate.Let!();
        Module.DestroyWindow("Gate");
        // The delayed callback outlives its window. Calling it after the destruction must do
        // nothing, so the journal keeps a single open.
        gate.Let();

        AssertJournal("Gate init", "Gate open(1)");
    }

    [Fact]
    public void DynamicWindowsAreClonesThatEndWhenClosed()
    {
        using var host = new TestHost();
        Install("Tip");
        var first = Module.OpenDynamicWindow("Tip", "first", 1);
        Module.OpenDynamicWindow("Tip", "first", 2);
        Module.OpenDynamicWindow("Tip", "unwanted");
        Module.CallDynamicUI("unwanted", (_, _) => RecordingWindow.Journal.Add("called"));
        // Closing this clone while its template loads drops both its opening and its waiting call,
        // so the journal has neither an open nor a called entry for it. It is still initialised
        // and closed.
        Module.CloseWindow("unwanted");
        host.RunUntil(() => !first.IsLoading);

        // The template is initialised but not opened, and the two requests for first become one
        // clone with the later argument, 2.
        AssertJournal("Tip init", "unwanted init", "unwanted close", "first init", "first open(2)");
        Assert.Equal(["Tip", "first"], Module.UIWindows.Keys.Order(StringComparer.Ordinal));

        host.Await(Module.OpenWindow("Tip"));
        // The template is loaded by now, so the clone is there at once and needs no await.
        var second = Module.OpenDynamicWindow("Tip", "second").UIWindow!;
        second.CloseWindow();
        // Closing a clone also destroys it, but the object is gone only after a frame.
        host.Step();

        AssertJournal("Tip open()", "second init", "second open()", "second close");
        Assert.Equal(("second", "Tip", true), (second.Name, second.UITemplateName, second.IsDestroyed));
        Assert.True(Module.IsOpen("Tip") && Module.IsOpen("first") && !Module.IsLoad("second"));
    }

    [Theory]
    [InlineData("Shop", false)]
    [InlineData("Shop", true)]
    [InlineData("instance", false)]
    public void AReloadReplacesTheWindowAndLeavesOneAlive(string name, bool loaderIsShared)
    {
        using var host = new TestHost();
        Install("Shop");
        host.Await(Module.OpenWindow("Shop"));
        Module.OpenDynamicWindow("Shop", "instance");
        if (loaderIsShared)
        {
            // Another holder keeps the asset's loader alive, so the reload cannot count on the
            // loader going away with the old window.
            host.Await(StaticAssetLoader.Load("UI/Shop.prefab"));
        }

        var former = Module.GetUIBase(name)!;
        host.Await(Module.ReloadWindow(name));
        host.Step();

        Assert.True(former.IsDestroyed);
        Assert.True(Module.IsOpen("Shop") && Module.IsOpen("instance"));
        var alive = World.FindAll<KUIShop>().Select(window => window.UIName);
        // Exactly one live controller for each name shows that the former window was removed and
        // not merely replaced in the module. Ordinal order puts the capital S before the small i.
        Assert.Equal(["Shop", "instance"], alive.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ADestroyedWindowOpensAfreshEvenInTheSameFrame()
    {
        using var host = new TestHost();
        Install("Shop");
        // A window can be ended through the module or by deleting its own object. The module has
        // to notice both.
        Action<UIController>[] endings = [_ => Module.DestroyWindow("Shop"), window => window.Delete()];

        foreach (var end in endings)
        {
            end(host.Await(Module.OpenWindow("Shop")).UIWindow!);
            // No frame runs between the end and this opening, so the old object may still await
            // its removal. The collection and the step below must not take the new window with it.
            host.Await(Module.OpenWindow("Shop"));
            KResourceModule.Collect();
            host.Step();
            Assert.True(Module.IsOpen("Shop"));
        }

        var reload = Module.ReloadWindow("Shop");
        Module.DestroyWindow("Shop");
        Assert.ThrowsAny<OperationCanceledException>(() => host.Await(reload));
        host.Step();
        // Each window's prefab contains a Bar, so a stray object from the abandoned reload is
        // found whatever name its root bears.
        Assert.DoesNotContain(World.AllObjects, found => found.Name == "Bar");
    }

    [Fact]
    public void AReloadThatWasGivenUpHarmsNoSuccessorAndStrandsNoInstance()
    {
        using var host = new TestHost();
        Install("Shop");
        host.Await(Module.OpenWindow("Shop"));
        var reload = Module.ReloadWindow("Shop");
        // The clone is requested while its template is being reloaded, so destroying the template
        // must end this request as well.
        Module.OpenDynamicWindow("Shop", "instance");
        Module.DestroyWindow("Shop");

        host.Await(Module.OpenWindow("Shop"));
        // The given-up reload is allowed to finish only after its successor has opened, which is
        // when its late clean-up could do harm.
        host.RunUntil(() => reload.IsCanceled);
        host.Step();

        Assert.Equal((true, false), (Module.IsOpen("Shop"), Module.IsLoad("instance")));
    }

    [Fact]
    public void AMissingAssetFailsTheTaskAndTheWindowOpensLater()
    {
        using var host = new TestHost();
        var content = Install("Tip");
        File.Delete(Path.Combine(content.InstallFolder, "ui/tip.prefab.bytes"));

        var open = Module.OpenWindow("Tip");
        Module.OpenDynamicWindow("Tip", "instance");
        // The failure reaches the open task, and the clone that waited for the same template is
        // dropped too, leaving no window and no load behind.
        Assert.Throws<InvalidOperationException>(() => host.Await(open));
        host.RunUntil(() => Module.LoadingUICount == 0);
        Assert.Empty(Module.UIWindows);

        content.Install();
        Module.OpenDynamicWindow("Tip", "instance");
        host.RunUntil(() => Module.IsOpen("instance"));
    }

    [Fact]
    public void AMissingControllerFailsTheTaskAndLeavesNothingBehind()
    {
        using var host = new TestHost();
        Install("Classless");

        // The second attempt must fail in the same way, which it would not if the first had left a
        // half-made window in the module. Assert.Throws also demands the exact type Exception.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var failure = Assert.Throws<Exception>(() => host.Await(Module.OpenWindow("Classless")));
            Assert.Contains("KUIClassless", failure.Message);
        }

        KResourceModule.Collect();
        host.Step();
        Assert.DoesNotContain(World.AllObjects, found => found.Name == "Classless");
        Assert.Equal((0, 0), (Module.LoadingUICount, AbstractResourceLoader.GetCount<AssetBundleLoader>()));
    }

    /// <summary>
    /// A nested type is named with a plus sign. A type that is no bridge, an unknown name and an
    /// empty setting all fall back to SceneUIBridge, and since IsType compares exact types, the
    /// derived OtherBridge could not pass for it.
    /// </summary>
    [Theory]
    [InlineData("Quillmere.Tests.UI.WindowModuleTests+OtherBridge", typeof(OtherBridge))]
    [InlineData("System.String", typeof(SceneUIBridge))]
    [InlineData("No.Such.Bridge", typeof(SceneUIBridge))]
    [InlineData("", typeof(SceneUIBridge))]
    public void TheSettingChoosesTheBridge(string setting, Type expected)
    {
        using var host = new TestHost(o => o with
        {
            SettingOverrides = [new SettingOverride("ContentEngine.UI", "UIModuleBridge", setting)],
        });

        Assert.IsType(expected, Module.UiBridge);
    }

    [Fact]
    public void AControllerFindsItsControlsAndArguments()
    {
        using var host = new TestHost();
        Install("Shop");
        var shop = host.Await(Module.OpenWindow("Shop")).UIWindow!;
        var box = shop.FindGameObject("Box")!;

        Assert.Same(box, shop.GetControl<SceneObject>("Bar/Box"));
        // The path is taken from the given parent, here Bar, so Box alone is enough.
        Assert.Same(box, shop.GetControl<BoxCollider>("Box", box.Transform.Parent)!.SceneObject);
        Assert.Same(box, shop.FindControl<BoxCollider>("Box")!.SceneObject);
        Assert.Null(shop.GetControl<BoxCollider>("Bar", isLog: false));
        // The argument is the text 7, which is converted to the requested int.
        Assert.Equal(7, UIController.GetFromArgs<int>(["x", "7"], 1));
        Assert.Empty(host.Errors);

        // GetControl follows a path from the window's root and does not search, so Box without Bar
        // is not found. This and the next two calls each log one error and return the type's
        // default, which makes three.
        Assert.Null(shop.GetControl<SceneObject>("Box"));
        Assert.Equal(0, UIController.GetFromArgs<int>(["x"], 0));
        Assert.Null(UIController.GetFromArgs<string>(["x"], 1));
        Assert.Equal(3, host.Errors.Count);
    }

    private static TestContent Install(params string[] windows) =>
        windows.Aggregate(new TestContent(), (content, name) => content.Asset($"UI/{name}.prefab", Window)).Install();

    private static void AssertJournal(params string[] expected)
    {
        // The comparison covers the whole journal in order, so an unexpected extra step fails as
        // well.
        Assert.Equal(expected, RecordingWindow.Journal);
        RecordingWindow.Journal.Clear();
    }

    public sealed class OtherBridge : SceneUIBridge;
}
