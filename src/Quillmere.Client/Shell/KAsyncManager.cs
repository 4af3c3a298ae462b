using System.Collections.Concurrent;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Scenes;

namespace Quillmere.Shell;

/// <summary>Runs callbacks in its next frame, and interrupts the worker threads it was given when it ends.</summary>
public sealed class KAsyncManager : KBehaviour
{
    private readonly ConcurrentQueue<Action> _mainThreadCallbacks = new();
    private readonly HashSet<Thread> _threads = [];

    /// <summary>The run's manager; null outside play, and once the application has begun to quit.</summary>
    public static KAsyncManager? Instance =>
        DeviceProfile.Current.IsPlaying && !IsApplicationQuited ? RunScope.Get(Create) : null;

    /// <summary>Queues a callback for the main thread. Any thread may call this.</summary>
    public void AddMainThreadCallback(Action callback) => _mainThreadCallbacks.Enqueue(callback);

    public void AddThread(Thread thread) => _threads.Add(thread);

    /// <summary>Interrupts every thread, which gets a <see cref="ThreadInterruptedException"/> when it waits.</summary>
    public void StopAllThreads()
    {
        foreach (var thread in _threads)
        {
            thread.Interrupt();
        }

        _threads.Clear();
    }

    protected override void Update()
    {
        // Counted first, or a callback that queues itself would freeze the frame.
        for (var due = _mainThreadCallbacks.Count; due > 0 && _mainThreadCallbacks.TryDequeue(out var callback); due--)
        {
            callback();
        }
    }

    protected override void OnApplicationQuit()
    {
        StopAllThreads();
        base.OnApplicationQuit();
    }

    protected override void OnDestroy()
    {
        StopAllThreads();
        base.OnDestroy();
    }

    private static KAsyncManager Create()
    {
        var holder = new SceneObject("[AsyncManager]");
        holder.KeepAcrossScenes();
        return holder.Add<KAsyncManager>();
    }
}
