/*
 * Checks the shell's base behaviours: the scene singleton, the behaviour that announces its
 * destruction, and the manager that runs main-thread callbacks and interrupts threads at quit.
 * Much of what they offer is static, such as Instance and the destroy and quit events, so each
 * test creates its own TestHost before touching them.
 */
using Quillmere.Engine;
using Quillmere.Engine.Scenes;
using Quillmere.Shell;

namespace Quillmere.Tests.Shell;

public class ShellBehaviourTests
{
    [Fact]
    public void ASingletonIsTheOneInTheSceneOrElseMadeOnce()
    {
        using var host = new TestHost();
        var placed = new SceneObject("Placed").Add<Manager>();
        Assert.Same(placed, Manager.Instance);
        Assert.False(Manager.IsDestroy());

        placed.SceneObject.DestroyNow();
        var made = Manager.Instance;

        // The flag stays true although a replacement now exists, so it tells that an instance was
        // destroyed, not that none is there.
        Assert.True(Manager.IsDestroy());
        Assert.Same(made, Manager.Instance);
        Assert.Equal($"(singleton) {typeof(Manager).FullName}", made.Name);
        Assert.Same(World.PersistentScene, made.SceneObject.Scene);
    }

    [Fact]
    public void ADeletedBehaviourAnnouncesItsEnd()
    {
        using var host = new TestHost();
        var heard = new List<string>();
        var delayed = new SceneObject("delayed").Add<KBehaviour>();
        var alone = new SceneObject("alone").Add<KBehaviour>();
        delayed.DestroyEvent += _ => heard.Add("own");
        // Hears both behaviours, and for the delayed one it runs after the handler on the
        // instance, hence "own" before "delayed".
        KBehaviour.StaticDestroyEvent += behaviour => heard.Add(behaviour.Name);

        // The delay of one second lets "alone" end first although it is deleted second. Advancing
        // by 1.1 passes the delay.
        delayed.Delete(1);
        alone.DeleteSelf();
        host.Advance(1.1f);

        Assert.Equal(["alone", "own", "delayed"], heard);
        // Delete takes the whole scene object with it, while DeleteSelf removes the behaviour and
        // leaves its object.
        Assert.Equal((true, false), (delayed.SceneObject.IsDestroyed, alone.SceneObject.IsDestroyed));
    }

    [Fact]
    public void TheAsyncManagerRunsEachCallbackOnceEvenAFailingOne()
    {
        using var host = new TestHost();
        var manager = KAsyncManager.Instance!;
        var runs = 0;
        void Again()
        {
            runs++;
            // A callback added while callbacks run must wait for the next frame. If it joined the
            // current pass, that frame would never end.
            manager.AddMainThreadCallback(Again);
        }

        manager.AddMainThreadCallback(Again);
        // The failure is logged once over three frames, so the callback is dropped rather than
        // retried, and it does not stop the others.
        manager.AddMainThreadCallback(() => throw new InvalidOperationException());
        host.Step(3);

        Assert.Equal(3, runs);
        Assert.Single(host.Errors);
    }

    [Fact]
    public void QuitInterruptsTheAsyncManagersThreads()
    {
        using var host = new TestHost();
        Exception? ending = null;
        // The worker sleeps without end, so only an interruption can finish it, and the exception
        // is recorded for the test to inspect.
        var worker = new Thread(() => ending = Record.Exception(() => Thread.Sleep(Timeout.Infinite)));
        worker.IsBackground = true;
        worker.Start();
        var afterQuit = KAsyncManager.Instance!;
        afterQuit.AddThread(worker);
        // Asking for the manager during quit must give null instead of making a new one.
        KBehaviour.ApplicationQuitEvent += () => afterQuit = KAsyncManager.Instance;

        host.Engine.Dispose();

        // Joining first also makes sure that the worker has written its exception before it is
        // read.
        Assert.True(worker.Join(TimeSpan.FromMinutes(1)));
        Assert.IsType<ThreadInterruptedException>(ending);
        Assert.Null(afterQuit);
    }

    private sealed class Manager : Singleton<Manager>;
}
