using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Microsoft.Extensions.Time.Testing;
using Quillmere.Engine;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Input;
using Quillmere.Engine.Storage;

namespace Quillmere.Testing;

/// <summary>An engine without a window, with its own clock, a temporary data folder and a recorded log.</summary>
/// <remarks>Make it inside the test method: the runner replaces the thread's context after the constructor.</remarks>
public sealed class TestHost : IDisposable
{
    public const float FrameSeconds = 1f / 60;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder _folder = new();
    private readonly ConcurrentQueue<LogEntry> _log = new();
    private readonly FlushWatch _flushes = new();

    /// <param name="configure">Changes the options, as in <c>o => o with { DataFolder = kept }</c>.</param>
    /// <param name="start">Starts the game on the options, and gives its engine; null for a bare engine.</param>
    public TestHost(Func<EngineOptions, EngineOptions>? configure = null, Func<EngineOptions, GameEngine>? start = null)
    {
        var options = new EngineOptions
        {
            DataFolder = _folder.CreateFolder("data"),
            PackagePath = _folder.PathOf("application.apk"),
            Clock = Clock,
            Log = _log.Enqueue,
            LogsUnobservedTasks = false,
        };
        options = configure?.Invoke(options) ?? options;
        Engine = start?.Invoke(options) ?? new GameEngine(options);
        BuiltInResources.Mount(Resources);
        RunScope.Provide(_flushes);
    }

    public GameEngine Engine { get; }

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));

    /// <summary>The built-in resources, for the test to fill.</summary>
    public AssetSet Resources { get; } = new();

    public IReadOnlyCollection<LogEntry> Log => _log;

    /// <summary>The messages logged as errors.</summary>
    public IReadOnlyList<string> Errors => [.. _log.Where(e => e.Kind == LogKind.Error).Select(e => e.Message)];

    public bool HasLogged(string text) => _log.Any(entry => entry.Message.Contains(text));

    /// <summary>Every flush to disk of this run so far, by full path, in order.</summary>
    public IReadOnlyCollection<string> Flushes => _flushes.Paths;

    /// <summary>
    /// Whether the file at <paramref name="path"/> was put there in a way that a power cut cannot undo: its bytes
    /// flushed under the name that they were written to, by default the partial one, and its folder after that.
    /// </summary>
    public bool WasFlushedIntoPlace(string path, string? writtenTo = null)
    {
        List<string> flushes = [.. Flushes];
        var bytes = flushes.IndexOf(Path.GetFullPath(writtenTo ?? path + AtomicFile.PartialSuffix));
        return bytes >= 0 && flushes.IndexOf(Path.GetDirectoryName(Path.GetFullPath(path))!, bytes + 1) > bytes;
    }

    /// <summary>Runs frames, and moves the wall clock with them.</summary>
    public void Step(int frames = 1, float delta = FrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(delta));
            Engine.Step(delta);
        }
    }

    /// <summary>Runs as many frames as fill <paramref name="seconds"/>, without pausing.</summary>
    public void Advance(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds));

    /// <summary>
    /// Runs frames until the condition holds, and fails if it never does. The wall clock follows real time, so that a
    /// busy machine does not run the game's time-outs early; use <see cref="Advance"/> to skip a long pause.
    /// </summary>
    public void RunUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        var previous = Stopwatch.GetTimestamp();
        Repeat(Frame, condition, what);

        void Frame()
        {
            var now = Stopwatch.GetTimestamp();
            Clock.Advance(Stopwatch.GetElapsedTime(previous, now));
            previous = now;
            Engine.Step(FrameSeconds);
        }
    }

    /// <summary>Like <see cref="RunUntil"/>, but the wall clock stands, so that even short time-outs wait.</summary>
    public void StepUntil(
        Func<bool> condition, float delta = 0, [CallerArgumentExpression(nameof(condition))] string what = "") =>
        Repeat(() => Engine.Step(delta), condition, what);

    /// <summary>Runs frames until the task ends, and throws its failure.</summary>
    public void Await(Task task, [CallerArgumentExpression(nameof(task))] string what = "")
    {
        RunUntil(() => task.IsCompleted, what);
        task.GetAwaiter().GetResult();
    }

    /// <inheritdoc cref="Await(Task, string)"/>
    public T Await<T>(Task<T> task, [CallerArgumentExpression(nameof(task))] string what = "")
    {
        Await((Task)task, what);
        return task.Result;
    }

    /// <summary>Presses and releases the pointer within one frame, and runs that frame.</summary>
    public void Click(Vector2 pixel)
    {
        UserInput.Post(new InputSignal(InputKind.PointerMove, pixel));
        UserInput.Post(new InputSignal(InputKind.PointerDown, pixel));
        UserInput.Post(new InputSignal(InputKind.PointerUp, pixel));
        Step();
    }

    public void Dispose()
    {
        Engine.Dispose();
        _folder.Dispose();
    }

    private void Repeat(Action frame, Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > Patience)
            {
                throw new TimeoutException($"Gave up waiting for {what}. The log:\n{string.Join('\n', _log)}");
            }

            frame();
            Thread.Sleep(1); // Leaves the processor to the threads that the game is waiting for.
        }
    }
}
