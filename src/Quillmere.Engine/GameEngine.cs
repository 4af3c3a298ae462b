using Quillmere.Engine.Input;
using Quillmere.Engine.Routines;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine;

/// <summary>One run of the game. The host owns time and calls <see cref="Step"/> once per frame.</summary>
/// <remarks>The creating thread is the main thread, and a process runs one engine at a time.</remarks>
public sealed class GameEngine : IDisposable
{
    private static GameEngine? _current;

    private readonly SynchronizationContext? _outerContext = SynchronizationContext.Current;
    private readonly MainThreadContext _mainThread = new();
    private SynchronizationContext _context;
    private bool _isPaused;
    private bool _hasFocus = true;
    private bool _isDisposed;

    public GameEngine(EngineOptions options)
    {
        Options = options;
        Timeline = new Timeline(options.Clock);
        _context = _mainThread;
        if (Interlocked.CompareExchange(ref _current, this, null) is not null)
        {
            throw new InvalidOperationException("Another engine is still running in this process.");
        }

        SynchronizationContext.SetSynchronizationContext(_context);
        TaskScheduler.UnobservedTaskException += LogUnobserved;
    }

    public static GameEngine Current => _current ?? throw new InvalidOperationException("No engine is running.");

    public static bool IsRunning => _current is not null;

    public EngineOptions Options { get; }

    /// <summary>The game has asked to end; the host then stops stepping and disposes the engine.</summary>
    public bool IsQuitRequested { get; internal set; }

    /// <summary>Where work awaited on the main thread continues. A replacement holds for the rest of the run.</summary>
    public SynchronizationContext Context
    {
        get => _context;
        set => SynchronizationContext.SetSynchronizationContext(_context = value);
    }

    internal static GameEngine? CurrentOrNull => _current;

    internal RunScope Scope { get; } = new();

    internal Timeline Timeline { get; }

    /// <summary>Runs one frame that lasts <paramref name="delta"/> seconds.</summary>
    public void Step(float delta)
    {
        ObjectDisposedException.ThrowIf(_isDisposed, this);
        SynchronizationContext.SetSynchronizationContext(_context);
        var behaviours = BehaviourSchedule.Instance;
        var routines = RoutineSchedule.Instance;

        Timeline.BeginFrame(delta);
        UserInput.BeginFrame();
        behaviours.RunStarts();
        _mainThread.Pump();
        FrameLoop.Run(FramePhase.Input);
        while (Timeline.NextFixedStep())
        {
            behaviours.Run(BehaviourStep.FixedUpdate);
        }

        behaviours.Run(BehaviourStep.Update);
        FrameLoop.Run(FramePhase.Update);
        routines.ResumeAfterUpdate();
        FrameLoop.Run(FramePhase.Animation);
        behaviours.Run(BehaviourStep.LateUpdate);
        DestroyQueue.Instance.Flush();
        if (Options.Device.IsEditor)
        {
            behaviours.Run(BehaviourStep.OnDrawGizmos);
        }

        FrameLoop.Run(FramePhase.Render);
        routines.ResumeAtEndOfFrame();
    }

    /// <summary>Runs the callback on the main thread as the next frame starts, never inside this call.</summary>
    public void PostToNextFrame(SendOrPostCallback callback, object? state) => _mainThread.Post(callback, state);

    /// <summary>Tells the behaviours that the application went to the background or came back.</summary>
    public void SetPaused(bool paused)
    {
        if (_isPaused != paused)
        {
            _isPaused = paused;
            World.Broadcast(BehaviourStep.OnApplicationPause, paused);
        }
    }

    public void SetFocus(bool focused)
    {
        if (_hasFocus != focused)
        {
            _hasFocus = focused;
            World.Broadcast(BehaviourStep.OnApplicationFocus, focused);
        }
    }

    /// <summary>Quits: tells the behaviours, destroys the scenes, then ends all that lasted for the run.</summary>
    public void Dispose()
    {
        if (_isDisposed)
        {
            return;
        }

        _isDisposed = true;
        IsQuitRequested = true;
        try
        {
            World.Broadcast(BehaviourStep.OnApplicationQuit);
            World.DestroyEverything();
            Scope.DisposeStates();
        }
        finally
        {
            TaskScheduler.UnobservedTaskException -= LogUnobserved;
            SynchronizationContext.SetSynchronizationContext(_outerContext);
            _current = null;
        }
    }

    private void LogUnobserved(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        if (Options.LogsUnobservedTasks)
        {
            EngineLog.Exception(e.Exception.InnerException ?? e.Exception);
        }
    }
}
