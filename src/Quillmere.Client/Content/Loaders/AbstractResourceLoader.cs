using Quillmere.Engine;
using Quillmere.Engine.Devices;

namespace Quillmere.Content.Loaders;

/// <summary>Called once when a load ends.</summary>
public delegate void LoaderDelgate(bool isOk, object? resultObject);

/// <summary>One load, shared by all who ask for its URL. Each <c>Load</c> takes a reference to release once.</summary>
/// <remarks>A failed load completes normally, with <see cref="IsError"/> and no result. Main thread only.</remarks>
public abstract partial class AbstractResourceLoader : IAsyncObject
{
    private readonly List<LoaderDelgate> _afterFinishedCallbacks = [];
    private readonly List<AbstractResourceLoader> _innerLoaders = [];
    private TaskCompletionSource<AbstractResourceLoader> _tcs = new();
    private bool _isQuitApplication;
    private string _desc = "";

    public event Action? DisposeEvent;

    public event Action<string>? SetDescEvent;

    public string Url { get; private set; } = "";

    public int RefCount { get; private set; }

    /// <summary>What the load produced; null on failure.</summary>
    public object? ResultObject { get; private set; }

    public virtual object? AsyncResult => ResultObject;

    public virtual string? AsyncMessage => null;

    public virtual bool IsCompleted { get; private set; }

    public virtual bool IsError { get; private set; }

    public virtual bool IsSuccess => !IsError && ResultObject is not null && !IsReadyDisposed;

    /// <summary>It was created outside the shared cache.</summary>
    public bool IsForceNew { get; private set; }

    /// <summary>The last reference is gone, and the next collection disposes it.</summary>
    public bool IsReadyDisposed { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>From 0 to 1.</summary>
    public virtual float Progress { get; protected set; }

    /// <summary>Real time at the start of the load; -1 until then.</summary>
    public float InitTiming { get; private set; } = -1;

    /// <summary>Real time at the end of the load; -1 until then.</summary>
    public float FinishTiming { get; private set; } = -1;

    public float FinishUsedTime => IsCompleted ? FinishTiming - InitTiming : -1;

    /// <summary>A free description of what was loaded.</summary>
    public virtual string Desc
    {
        get => _desc;
        set
        {
            _desc = value;
            SetDescEvent?.Invoke(value);
        }
    }

    /// <summary>Completes after the callbacks, even when the load fails or is disposed midway.</summary>
    internal Task<AbstractResourceLoader> Completion => _tcs.Task;

    /// <summary>
    /// The end of the load is still reaching its callbacks and the waiters of its task. Until it has, the loader
    /// must not begin another load, or a waiter would find that load's result in place of the one it waited for.
    /// </summary>
    internal bool IsFinishing { get; private set; }

    /// <summary>Nobody wants the result any more.</summary>
    protected bool IsAbandoned => IsReadyDisposed || IsDisposed;

    /// <summary>Calls back when the load ends, or at once when it has.</summary>
    public void AddCallback(LoaderDelgate? callback)
    {
        if (callback is null)
        {
            return;
        }

        if (IsCompleted)
        {
            Notify(callback, ResultObject is not null, ResultObject);
        }
        else
        {
            _afterFinishedCallbacks.Add(callback);
        }
    }

    /// <summary>Gives back one reference. After the last, the loader waits for the collection.</summary>
    public virtual void Release()
    {
        if (--RefCount > 0 || IsDisposed)
        {
            return;
        }

        if (DeviceProfile.Current.IsDebugBuild)
        {
            RefCount = 0;
        }

        Cache.UnUsesLoaders[this] = Time.Now;
        IsReadyDisposed = true;
        OnReadyDisposed();
    }

    /// <summary>Gives back one reference and, with <paramref name="now"/>, runs a full collection.</summary>
    public virtual void Release(bool now)
    {
        Release();
        if (now)
        {
            KResourceModule.Collect();
        }
    }

    /// <summary>Disposes the loader at once, whoever holds it.</summary>
    public virtual void ForceDispose()
    {
        if (!_isQuitApplication)
        {
            Dispose();
        }
    }

    /// <summary>From now on <see cref="ForceDispose"/> does nothing.</summary>
    public void OnApplicationQuit() => _isQuitApplication = true;

    /// <summary>Resets the loader. An override calls this first, and its task ends with its work.</summary>
    protected virtual Task<AbstractResourceLoader> Init(string url, params object?[] args)
    {
        InitTiming = Time.Real;
        ResultObject = null;
        IsReadyDisposed = IsCompleted = IsError = IsDisposed = false;
        Url = url;
        Progress = 0;
        _tcs = new TaskCompletionSource<AbstractResourceLoader>();
        return _tcs.Task;
    }

    /// <summary>Ends the load, with null for failure. What arrives after the end is dropped.</summary>
    protected virtual void OnFinish(object? resultObj)
    {
        if (IsCompleted)
        {
            return;
        }

        ResultObject = IsAbandoned ? null : resultObj;
        FinishTiming = Time.Real;
        Progress = 1;
        IsError = ResultObject is null;
        IsCompleted = true;

        // A callback may start this loader again, so nothing is read from it afterwards.
        var (completion, isOk, result) = (_tcs, IsSuccess, ResultObject);
        LoaderDelgate[] callbacks = [.. _afterFinishedCallbacks];
        _afterFinishedCallbacks.Clear();
        IsFinishing = true;
        try
        {
            foreach (var callback in callbacks)
            {
                Notify(callback, isOk, result);
            }

            completion.SetResult(this);
        }
        finally
        {
            IsFinishing = false;
        }
    }

    /// <summary>The loader was asked for again while it waited for the collection.</summary>
    protected virtual void Revive() => IsReadyDisposed = false;

    protected virtual void OnReadyDisposed()
    {
    }

    /// <summary>Frees what a completed load made. Inner loaders are released afterwards.</summary>
    protected virtual void DoDispose()
    {
    }

    /// <summary>Adapts a typed callback, which gets null for a result of another type.</summary>
    protected static LoaderDelgate? Adapt<T>(Action<bool, T?>? callback)
        where T : class => callback is null ? null : (isOk, result) => callback(isOk, result as T);

    /// <summary>The mode that leads the arguments of <see cref="Init"/>; asynchronous without one.</summary>
    protected static LoaderMode ModeIn(object?[] args) => args is [LoaderMode mode, ..] ? mode : LoaderMode.Async;

    /// <summary>Finishes with the outcome of <paramref name="work"/>; for an override of <see cref="Init"/>.</summary>
    protected async Task<AbstractResourceLoader> FinishWith<T>(Task<T> work)
    {
        OnFinish(await work);
        return this;
    }

    /// <summary>Waits for a loader that this one builds on, and holds it until this one is disposed.</summary>
    protected async Task<T> Use<T>(Task<T> load)
        where T : AbstractResourceLoader => Keep(await load.WhenCompleted());

    /// <summary>Takes over a reference to <paramref name="inner"/> until this loader is disposed.</summary>
    protected T Keep<T>(T inner)
        where T : AbstractResourceLoader
    {
        if (IsDisposed)
        {
            inner.Release();
        }
        else
        {
            _innerLoaders.Add(inner);
        }

        return inner;
    }

    /// <summary>How many references to <paramref name="inner"/> this loader keeps.</summary>
    protected int CountKept(AbstractResourceLoader inner) => _innerLoaders.Count(kept => kept == inner);

    /// <summary>Gives back a kept reference early.</summary>
    protected void LetGo(AbstractResourceLoader inner)
    {
        if (_innerLoaders.Remove(inner))
        {
            inner.Release();
        }
    }

    // One caller's failure must neither fail the load nor keep the other callers waiting.
    private static void Notify(LoaderDelgate callback, bool isOk, object? result) =>
        EngineLog.Guard(() => callback(isOk, result));

    private void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        EngineLog.Guard(DisposeEvent);
        Cache.Forget(this);
        try
        {
            if (IsCompleted)
            {
                DoDispose();
            }
            else
            {
                OnFinish(null);
            }
        }
        finally
        {
            while (_innerLoaders is [var inner, ..])
            {
                LetGo(inner);
            }
        }
    }
}
