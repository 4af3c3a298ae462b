namespace Quillmere.Engine;

/// <summary>The log of the run. Safe on any thread; entries written after the run has ended are dropped.</summary>
public static class EngineLog
{
    [ThreadStatic]
    private static bool _isNotifying;

    /// <summary>Raised on the writing thread. What a listener itself logs is not raised again.</summary>
    public static event Action<LogEntry>? Written
    {
        add => RunScope.Get<Listeners>().Written += value;
        remove => RunScope.Get<Listeners>().Written -= value;
    }

    public static void Info(string message) => Write(new LogEntry(LogKind.Info, message));

    public static void Warning(string message) => Write(new LogEntry(LogKind.Warning, message));

    public static void Error(string message) => Write(new LogEntry(LogKind.Error, message));

    /// <summary>Logs an error that names the exception and carries its stack.</summary>
    public static void Exception(Exception exception) => Write(LogEntry.Of(exception));

    /// <summary>Calls a callback whose failure must not end the caller's work.</summary>
    public static void Guard(Action? callback) => Guard(static action => action?.Invoke(), callback);

    /// <inheritdoc cref="Guard(Action?)"/>
    public static void Guard<T>(Action<T>? callback, T argument)
    {
        try
        {
            callback?.Invoke(argument);
        }
        catch (Exception exception)
        {
            Exception(exception);
        }
    }

    public static void Write(LogEntry entry)
    {
        if (GameEngine.CurrentOrNull is not { } engine)
        {
            return;
        }

        engine.Options.Log(entry);
        if (_isNotifying)
        {
            return;
        }

        _isNotifying = true;
        engine.Scope.Peek<Listeners>()?.Notify(entry);
        _isNotifying = false;
    }

    private sealed class Listeners
    {
        public event Action<LogEntry>? Written;

        public void Notify(LogEntry entry)
        {
            foreach (var listener in Delegate.EnumerateInvocationList(Written))
            {
                Guard(listener, entry);
            }
        }
    }
}
