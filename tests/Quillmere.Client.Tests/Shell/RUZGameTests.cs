/*
 * Runs the entry behaviour inside a TestHost and checks its effects on the device settings, the
 * stored user id and the frame loop. Adding RUZGame to a new object starts the set-up, so whatever
 * it should find, such as a stored id, must exist before that. The last test lets a Probe record
 * the order of the work within one frame and at quit.
 */
using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Storage;
using Quillmere.Shell;
using Quillmere.Tests.Core;

namespace Quillmere.Tests.Shell;

/// <summary>What the entry behaviour does whether or not its modules find any content.</summary>
public class RUZGameTests
{
    [Fact]
    public void CreationSetsTheDeviceUp()
    {
        using var host = new TestHost();
        // Made before the game, so that the check below can show that the set-up removes it.
        var reporter = new SceneObject("Reporter");

        var game = new SceneObject("Game").Add<RUZGame>();
        host.Step();

        Assert.Same(game, GameEntry.Instance);
        Assert.Same(World.PersistentScene, game.SceneObject.Scene);
        Assert.True(reporter.IsDestroyed);
        Assert.Matches("^[0-9A-F]{16}$", Preferences.GetString("userId"));
        Assert.Equal((60, true), (Application.TargetFrameRate, Screen.NeverSleeps));
    }

    [Fact]
    public void AStoredUserIdIsKept()
    {
        using var host = new TestHost();
        Preferences.SetString("userId", "mine");

        new SceneObject("Game").Add<RUZGame>();

        Assert.Equal("mine", Preferences.GetString("userId"));
    }

    [Fact]
    public void FramesReachTheHandOffThenTheSystemsAndQuitDisposesTheScene()
    {
        using var host = new TestHost();
        new SceneObject("Game").Add<RUZGame>();
        // Registration may still be under way when Add returns, so frames run until the event
        // system knows its types.
        host.RunUntil(() => Game.EventSystem.GetTypes(typeof(ObjectSystemAttribute)).Count > 0);
        Probe.Scan();
        Game.Scene.AddComponent<Probe, string>("a");
        var handOff = OneThreadSynchronizationContext.Instance;
        // Posts from another thread, whose work has to be queued for the main thread. The Join
        // below ensures that it is queued before the measured frame begins.
        var worker = new Thread(() => handOff.Post(_ => Probe.Calls.Add("posted"), null));
        worker.Start();
        worker.Join();

        // A delta of exactly one fixed step makes one fixed update due, so "a.fixed" appears once.
        var frame = Probe.During(() => host.Step(delta: Time.FixedDelta));

        Assert.Equal("a.fixed posted a.start a.update a.late", frame);
        var calls = Probe.Calls;
        // Disposing the engine acts as quitting, and the component's destruction must be the last
        // call recorded.
        host.Engine.Dispose();
        Assert.Equal("a.destroy", calls[^1]);
    }
}
