/*
 * Checks settings lookup, the global event router and the application hooks as a script sees them.
 * Each check collects what it heard in a local list and compares it at the end, so order and
 * repetition count as well as content.
 */
using Quillmere.Shell;

namespace SurfaceScript.Checks;

public static class Shell
{
    public static void SettingsAreRead()
    {
        Assert.Equal("dev", AppEngine.GetConfig("Build", "ProductFlavors"));
        Assert.Equal(".bytes", AppEngine.GetConfig(ContentEngineDefaultConfigs.AssetBundleExt));
    }

    public static void AGlobalEventIsHeardUntilItsHandlerIsRemoved()
    {
        var router = SystemSingleton<GlobalEventRouter>.Instance;
        List<int> heard = [];

        router.AddEventHandler<int>("coins", heard.Add);
        router.BroadcastEvent("coins", 1);
        // This heard.Add is a new delegate, but delegates with the same target and method are
        // equal, so the handler added above is found and removed. The broadcast of 2 is therefore
        // not heard.
        router.RemoveEventHandler<int>("coins", heard.Add);
        router.BroadcastEvent("coins", 2);

        Assert.Equal([1], heard);
    }

    public static void TheApplicationHooksAreChained(TestHost host)
    {
        List<string> heard = [];
        Game.Hotfix.OnApplicationPause += paused => heard.Add($"paused {paused}");
        Game.Hotfix.OnApplicationFocus += focused => heard.Add($"focused {focused}");
        Game.Hotfix.OnApplicationQuit += () => heard.Add("quit");
        Game.Hotfix.OnApplicationQuit += () => heard.Add("again");

        host.Engine.SetPaused(true);
        host.Engine.SetFocus(false);
        // Disposing the engine raises the quit hook, so it comes last. Both quit handlers run, in
        // the order they were added.
        host.Engine.Dispose();

        Assert.Equal(["paused True", "focused False", "quit", "again"], heard);
    }
}
