/*
 * Checks the start through the Init behaviour: it fetches an update if a server has one, loads the
 * config tables and runs the script. Begin sets up a packaged game whose next release differs in
 * the table's Name, so that name tells which content was loaded. Publish puts the release on the
 * server; without it the start has to make do with the package. The script's own event tells the
 * test that the start is done.
 */
using Quillmere.Battle.Units;
using Quillmere.Content.Resources;
using Quillmere.Core;
using Quillmere.Core.Config;
using Quillmere.Core.Events;
using Quillmere.Engine.Scenes;
using Quillmere.Shell;
using Quillmere.Tests.Content;
using Quillmere.Tests.ScriptHost;

namespace Quillmere.Tests.Shell;

public class InitTests
{
    private const string Holder = """
        { "behaviours": { "ReferenceCollector": { "data": [{ "key": "UnitConfig", "gameObject": "@table.txt" }] } } }
        """;

    [Theory]
    [InlineData(true, "updated")]
    [InlineData(false, "packaged")]
    public void ItUpdatesIfItCanLoadsTheTablesAndRunsTheScript(bool isOnline, string expectedName)
    {
        using var host = new TestHost();
        using var rig = new EntityRig();
        Begin(rig);
        if (isOnline)
        {
            rig.Publish();
        }

        host.Step();
        object? announced = null;
        // Has to be registered before the script makes its announcement, or the loop below would
        // not end.
        Game.EventSystem.RegisterEvent(EventIdType.TestHotfixSubscribHostEvent, new EventProxy(a => announced = a[0]));
        host.RunUntil(() => announced is not null);

        Assert.Equal("TestHotfixSubscribHostEvent", announced);
        Assert.Same(OneThreadSynchronizationContext.Instance, SynchronizationContext.Current);
        var config = (UnitConfig)Game.Scene.RequireComponent<ConfigComponent>().GetOne(typeof(UnitConfig));
        Assert.Equal(expectedName, config.Name);
        Assert.DoesNotContain("config.bundle", Game.Scene.RequireComponent<ResourcesComponent>().DebugString());

        // The script must outlive a change of scene. Under this entry it gets no FixedUpdate and
        // no pause, unlike under RUZGame.
        World.Load("Map");
        Assert.Equal("Update LateUpdate", host.NotesDuring(() => host.Step(delta: 0.1f)));
        Assert.Equal("", host.NotesDuring(() => host.Engine.SetPaused(true)));
        Assert.Equal("quit:False", host.NotesDuring(host.Engine.Dispose));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void QuittingDuringTheUpdateDoesNotStartTheScript()
    {
        using var host = new TestHost();
        using var rig = new EntityRig();
        Begin(rig);
        rig.Publish();
        // The server takes the request but does not answer, which holds the update at this bundle
        // until the engine is disposed.
        rig.Misbehave("config.bundle", Misbehaviour.Silent);
        host.RunUntil(() => rig.RequestsFor("config.bundle") == 1);
        Assert.NotNull(EntityRig.LoadingView);

        host.Engine.Dispose();

        Assert.Empty(host.Log);
    }

    /// <summary>Puts the entry behaviour into a packaged game, whose next release changes the table.</summary>
    private static void Begin(EntityRig rig)
    {
        // The order matters: the table says "packaged" when the scene is loaded and "updated" only
        // afterwards, so the change can reach the game just through Publish. "Global" comes with
        // the loaded scene, so Init is added last.
        new TestContent().Script(FixtureScript.Bytes()).Install();
        SetTable("packaged");
        rig.LoadScene();
        SetTable("updated");
        World.Find("Global")!.Add<Init>();

        void SetTable(string name) => rig.Content.Bundle(
            "config.bundle",
            bundle => bundle.Add("Config.prefab", Holder).Add("table.txt", $$"""{ "Id": 1, "Name": "{{name}}" }"""));
    }
}
