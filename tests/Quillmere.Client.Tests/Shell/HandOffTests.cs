/*
 * Checks how OneThreadSynchronizationContext hands work to the main thread. A Post from the main
 * thread runs at once; one from another thread waits in a queue until Update is called on the main
 * thread. Which thread counts as main is settled by the entry behaviours RUZGame and Init. As the
 * engine's context, it also receives the exceptions of async void methods.
 */
using Quillmere.Engine;
using Quillmere.Engine.Scenes;
using Quillmere.Shell;

namespace Quillmere.Tests.Shell;

public class HandOffTests
{
    [Fact]
    public void TheMainThreadRunsAtOnceAndOthersWaitInOrderPastAFailure()
    {
        using var host = new TestHost();
        var context = OneThreadSynchronizationContext.Instance;
        var ran = new List<object?>();
        var worker = new Thread(() =>
        {
            context.Post(ran.Add, "first");
            context.Post(_ => throw new InvalidOperationException(), null);
            context.Post(ran.Add, "last");
        });
        worker.Start();
        // Joining before going on makes sure that the three posts are queued, in this order,
        // before "main" is posted.
        worker.Join();

        context.Post(ran.Add, "main");
        Assert.Equal(["main"], ran);
        // The exception reaches the caller and ends this Update, but the failed item is already
        // off the queue, so the next Update goes on with "last".
        Assert.Throws<InvalidOperationException>(context.Update);
        Assert.Equal(["main", "first"], ran);
        context.Update();
        Assert.Equal(["main", "first", "last"], ran);
    }

    [Theory]
    [InlineData(typeof(RUZGame), false)]
    [InlineData(typeof(RUZGame), true)]
    [InlineData(typeof(Init), false)]
    [InlineData(typeof(Init), true)]
    public void TheEntryMakesTheHandOffTheMainThreadsWhoeverTouchesItFirst(Type entry, bool touchedBeforeEntry)
    {
        using var host = new TestHost();
        if (touchedBeforeEntry)
        {
            // Lets a worker be the first to ask for the instance. The entry added below must still
            // make this thread the main one.
            OnWorker(() => _ = OneThreadSynchronizationContext.Instance);
        }

        new SceneObject("Game").Add(entry);
        List<string> ran = [];
        OneThreadSynchronizationContext? handOff = null;
        OnWorker(() =>
        {
            handOff = OneThreadSynchronizationContext.Instance;
            handOff.Post(_ => ran.Add($"worker's on {Environment.CurrentManagedThreadId}"), null);
        });
        // Posted after the worker's item but run before it, since it comes from the main thread.
        // The worker's note records the id of the thread that runs it, which must be this one.
        handOff!.Post(_ => ran.Add("main's"), null);

        Assert.Equal(["main's"], ran);
        handOff.Update();
        Assert.Equal(["main's", $"worker's on {Environment.CurrentManagedThreadId}"], ran);
    }

    [Fact]
    public void AsTheEnginesContextItLogsTheFailureOfWorkThatNobodyAwaits()
    {
        using var host = new TestHost();
        host.Engine.Context = OneThreadSynchronizationContext.Instance;
        static async void Work()
        {
            // Moves the rest of the method into the next step. There is no task to hold the
            // exception, so the runtime posts it to the context that was current when Work began.
            await FrameLoop.NextUpdate();
            throw new InvalidOperationException("boom");
        }

        Work();
        host.Step();

        Assert.Contains("boom", Assert.Single(host.Errors));
    }

    /// <summary>
    /// Waits for the thread to end, so its effects are visible to the caller. An exception in the
    /// work would not come back here but end the process.
    /// </summary>
    private static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        worker.Join();
    }
}
