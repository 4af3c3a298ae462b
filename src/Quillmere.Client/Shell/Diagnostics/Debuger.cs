using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Quillmere.Engine;

namespace Quillmere.Shell.Diagnostics;

/// <summary>Assertions that hold in every build, and simple timing.</summary>
public static class Debuger
{
    // The log names the asserting method by counting stack frames, so no assertion may be inlined.
    private const int CallerDepth = 3;

    /// <summary>How many measurements have begun and not yet ended.</summary>
    public static int RecordPos => Open.RecordKey.Count;

    private static Records Open => RunScope.Get<Records>();

    /// <summary>Logs and throws "Assert Failed! " with the formatted message, unless the result is true.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Assert([DoesNotReturnIf(false)] bool result, string? msg, params object?[] args) =>
        Require(result, msg, args);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Assert([DoesNotReturnIf(false)] bool result) => Require(result, null, []);

    /// <summary>Asserts that a number is not zero.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Assert(double number) => Require(number != 0, null, []);

    /// <summary>Asserts that an object is present.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Assert([NotNull] object? obj) => Require(Check(obj), null, []);

    /// <summary>Whether the object is present and not destroyed. The message only documents the call.</summary>
    public static bool Check([NotNullWhen(true)] object? obj, string? message = null) =>
        obj is not (null or EngineObject { IsDestroyed: true });

    /// <summary>Starts a named measurement. Measurements nest.</summary>
    public static void BeginRecordTime(string key)
    {
        Open.RecordKey.Push(key);
        Open.RecordTime.Push(Time.Real);
    }

    /// <summary>Ends the innermost measurement and returns its report, without logging it.</summary>
    public static string EndRecordTime()
    {
        if (RecordPos == 0)
        {
            throw new InvalidOperationException("No measurement has begun.");
        }

        var (key, start) = (Open.RecordKey.Pop(), Open.RecordTime.Pop());
        return FormattableString.Invariant($"[RecordTime] {key} use {Time.Real - start}s.");
    }

    /// <summary>Runs the action once and returns the seconds that it took, in whole milliseconds.</summary>
    public static decimal WatchPerformance(Action action)
    {
        var start = Time.Clock.GetTimestamp();
        action();
        return (long)Time.Clock.GetElapsedTime(start).TotalMilliseconds / 1000m;
    }

    /// <inheritdoc cref="WatchPerformance(Action)"/>
    public static decimal WatchPerformance(string label, Action action) => WatchPerformance(action);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Require([DoesNotReturnIf(false)] bool result, string? msg, object?[] args)
    {
        if (!result)
        {
            var text = "Assert Failed! " + Log.Format(msg ?? "", args);
            Log.LogErrorWithStack(text, CallerDepth);
            throw new Exception(text);
        }
    }

    /// <summary>The names and start times of the open measurements, the innermost on top.</summary>
    private sealed class Records
    {
        public Stack<string> RecordKey { get; } = new();

        public Stack<float> RecordTime { get; } = new();
    }
}
