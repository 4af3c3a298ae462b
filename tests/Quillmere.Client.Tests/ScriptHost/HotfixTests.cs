using Quillmere.Core;
using Quillmere.Core.Helpers;
using Quillmere.Engine;
using Quillmere.Engine.Bundles;
using Quillmere.Engine.Bundles.Writing;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Storage;
using Quillmere.ScriptHost;
using Quillmere.ScriptHost.Handles;
using Quillmere.Scripting;

namespace Quillmere.Tests.ScriptHost;

public class HotfixTests
{
    [Fact]
    public void NothingReachesTheScriptBeforeItsStartAndEarlyMessagesFollowIt()
    {
        using var host = new TestHost();
        new TestContent().Script(FixtureScript.Bytes()).Install();
        var hotfix = Game.Hotfix;
        Forward("unheard");
        Assert.Empty(hotfix.GetHotfixTypes());
        Assert.Throws<InvalidOperationException>(hotfix.GotoHotfix);

        host.Await(hotfix.LoadHotfixAssembly());
        Assert.True(hotfix.isAssemblyReady);
        Assert.Equal("", host.NotesDuring(() => Forward("early")));
        Assert.Contains(hotfix.GetHotfixTypes(), type => type.FullName == "GameScript.Init");
        Assert.Contains(typeof(Game), hotfix.GetHotfixTypes());

        Assert.Equal("Start message:early", host.NotesDuring(hotfix.GotoHotfix));
        Assert.Equal("FixedUpdate Update LateUpdate message:late", host.NotesDuring(() => Forward("late")));

        Game.Close();
        Assert.Equal("", host.NotesDuring(() => Forward("closed")));
        Assert.NotSame(hotfix, Game.Hotfix);

        void Forward(string message)
        {
            hotfix.doFixedUpdate();
            hotfix.doUpdate();
            hotfix.doLateUpdate();
            hotfix.AndroidMessageReceive(message);
        }
    }

    [Fact]
    public void MessagesThatWaitForStartAreBounded()
    {
        using var host = new TestHost();
        new TestContent().Script(FixtureScript.Bytes()).Install();
        host.Await(Game.Hotfix.LoadHotfixAssembly());

        for (var i = 0; i < Hotfix.HeldMessageLimit + 10; i++)
        {
            Game.Hotfix.AndroidMessageReceive($"{i}");
        }

        var heard = host.NotesDuring(Game.Hotfix.GotoHotfix).Split(' ');
        Assert.Equal(Hotfix.HeldMessageLimit, heard.Count(note => note.StartsWith("message:")));
        Assert.Equal($"message:{Hotfix.HeldMessageLimit - 1}", heard[^1]);
        Assert.Single(host.Log, entry => entry.Kind == LogKind.Warning && entry.Message.Contains("native message"));
    }

    [Fact]
    public void MessagesAreDroppedOnceStartHasFailed()
    {
        using var host = new TestHost();
        new TestContent().Script(FixtureScript.Bytes()).Install();
        host.Await(Game.Hotfix.LoadHotfixAssembly());
        Game.Hotfix.AndroidMessageReceive("early");
        Preferences.SetString("failIn", "Start");

        Assert.Throws<InvalidOperationException>(Game.Hotfix.GotoHotfix);
        Game.Hotfix.AndroidMessageReceive("late");

        var warning = Assert.Single(host.Log, entry => entry.Kind == LogKind.Warning);
        Assert.Contains("native message", warning.Message);
        Assert.Equal("Start", string.Join(' ', host.Notes()));
    }

    [Fact]
    public void HostBehavioursKeepTheirShortNamesWhenTheScriptReusesThem()
    {
        using var host = new TestHost();
        new TestContent().Script(FixtureScript.Bytes()).Install();
        host.Await(Game.Hotfix.LoadHotfixAssembly());
        Game.Hotfix.GotoHotfix();
        var stored = Bundle.LoadFromMemory(new BundleWriter("fish.k").Add("fish.prefab", """
            { "behaviours": { "Camera": {}, "ReferenceCollector": {}, "ClientScript.Camera": {}, "Swimmer": {} } }
            """).ToBytes())!.Load<SceneObject>("fish");

        Assert.Empty(host.Errors);
        Type[] hostTypes = [typeof(Camera), typeof(ReferenceCollector)];
        Assert.Equal(
            [.. hostTypes.Select(type => type.FullName), "ClientScript.Camera", "ClientScript.Swimmer"],
            stored!.Behaviours.Select(behaviour => behaviour.GetType().FullName));
    }

    [Fact]
    public void AnEntryMethodThatTheScriptLacksDoesNothing()
    {
        using var host = new TestHost();
        new TestContent().Script(FixtureScript.Renaming("StartGame", "SpareGame")).Install();
        host.Await(Game.Hotfix.LoadHotfixAssembly());
        Game.Hotfix.GotoHotfix();

        Assert.Equal("", host.NotesDuring(Game.Hotfix.StartGame));
    }

    [Fact]
    public void ThePackagedBundleIsNeverUsed()
    {
        using var host = new TestHost();
        var content = new TestContent().Script(FixtureScript.Bytes()).Package().Install();
        File.Delete(Path.Combine(content.InstallFolder, "code.prefab.k"));

        host.Await(Game.Hotfix.LoadHotfixAssembly());

        Assert.False(Game.Hotfix.isAssemblyReady);
    }

    [Fact]
    public void TheDataFolderShowsALoadOrLinkInProgress()
    {
        using var host = new TestHost();
        new TestContent().Script(FixtureScript.Bytes()).Install();

        host.Await(Game.Hotfix.LoadHotfixAssembly());
        Assert.True(File.Exists(ScriptFailure.LoadMarkerPath));

        Game.Hotfix.GotoHotfix();
        Assert.False(File.Exists(ScriptFailure.LoadMarkerPath));
    }

    [Theory]
    [InlineData("Hotfix.dll")]
    [InlineData("Hotfix.pdb")]
    public void AnIncompleteBundleFailsTheLoad(string leftOut)
    {
        using var host = new TestHost();
        new TestContent().Script(FixtureScript.Bytes(), leftOut).Install();

        var error = Assert.Throws<ScriptLoadException>(() => host.Await(Game.Hotfix.LoadHotfixAssembly()));

        Assert.Contains(leftOut, error.Message);
        Assert.False(Game.Hotfix.isAssemblyReady);
        Assert.False(File.Exists(ScriptFailure.LoadMarkerPath)); // The failure takes its own way out.
    }

    [Fact]
    public void HostHandlesPassTheirArgumentsInOrder()
    {
        List<object?> heard = [];

        new HostStaticMethod(typeof(Listener), nameof(Listener.Hear)).Run(heard, 1, 2);
        new HostInstanceMethod(typeof(Listener), nameof(Listener.Tell)).Run(heard, 3);
        typeof(Listener).GetMethod(nameof(Listener.Hear))!.Run(heard, 4, 5);
        typeof(Listener).GetMethod(nameof(Listener.Tell))!.Run(new Listener(), heard, 6);

        Assert.Equal([1, 2, 3, 4, 5, 6], heard);
    }

    private sealed class Listener
    {
        public static void Hear(List<object?> heard, int a, int b) => heard.AddRange([a, b]);

        public void Tell(List<object?> heard, int a) => heard.Add(a);
    }
}
