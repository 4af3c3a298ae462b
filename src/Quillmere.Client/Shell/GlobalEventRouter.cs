using System.Reflection;
using System.Runtime.ExceptionServices;
using Quillmere.Core.Helpers;
using Quillmere.Engine;
using Quillmere.Shell.Collections;

namespace Quillmere.Shell;

/// <summary>
/// The event bus between the host and the script. A broadcast reaches the handlers of its name that take its arguments,
/// as they were when it began. Main thread only.
/// </summary>
public sealed class GlobalEventRouter : SystemSingleton<GlobalEventRouter>
{
    private readonly Dictionary<int, BetterList<Delegate>> _eventTable = [];

    /// <summary>Appends a handler. One that is already listed moves to the end.</summary>
    public void AddEventHandler(string eventType, Action handler) => Add(eventType, handler);

    public void AddEventHandler<T1>(string eventType, Action<T1> handler) => Add(eventType, handler);

    public void AddEventHandler<T1, T2>(string eventType, Action<T1, T2> handler) => Add(eventType, handler);

    public void AddEventHandler<T1, T2, T3>(string eventType, Action<T1, T2, T3> handler) => Add(eventType, handler);

    public void AddEventHandler<T1, T2, T3, T4>(string eventType, Action<T1, T2, T3, T4> handler) =>
        Add(eventType, handler);

    public void RemoveEventHandler(string eventType, Action handler) => Remove(eventType, handler);

    public void RemoveEventHandler<T1>(string eventType, Action<T1> handler) => Remove(eventType, handler);

    public void RemoveEventHandler<T1, T2>(string eventType, Action<T1, T2> handler) => Remove(eventType, handler);

    public void RemoveEventHandler<T1, T2, T3>(string eventType, Action<T1, T2, T3> handler) =>
        Remove(eventType, handler);

    public void RemoveEventHandler<T1, T2, T3, T4>(string eventType, Action<T1, T2, T3, T4> handler) =>
        Remove(eventType, handler);

    /// <summary>Calls the matching handlers in order. One that throws is logged, and the next one runs.</summary>
    public void BroadcastEvent(string eventType) =>
        Broadcast<Action, ValueTuple>(eventType, default, static (handler, _) => handler(), static _ => []);

    public void BroadcastEvent<T1>(string eventType, T1 arg1) =>
        Broadcast<Action<T1>, T1>(eventType, arg1, static (handler, arg) => handler(arg), static arg => [arg]);

    public void BroadcastEvent<T1, T2>(string eventType, T1 arg1, T2 arg2) =>
        Broadcast<Action<T1, T2>, (T1, T2)>(
            eventType,
            (arg1, arg2),
            static (handler, args) => handler(args.Item1, args.Item2),
            static args => [args.Item1, args.Item2]);

    public void BroadcastEvent<T1, T2, T3>(string eventType, T1 arg1, T2 arg2, T3 arg3) =>
        Broadcast<Action<T1, T2, T3>, (T1, T2, T3)>(
            eventType,
            (arg1, arg2, arg3),
            static (handler, args) => handler(args.Item1, args.Item2, args.Item3),
            static args => [args.Item1, args.Item2, args.Item3]);

    public void BroadcastEvent<T1, T2, T3, T4>(string eventType, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        Broadcast<Action<T1, T2, T3, T4>, (T1, T2, T3, T4)>(
            eventType,
            (arg1, arg2, arg3, arg4),
            static (handler, args) => handler(args.Item1, args.Item2, args.Item3, args.Item4),
            static args => [args.Item1, args.Item2, args.Item3, args.Item4]);

    /// <summary>Whether the name has a list of handlers, even an empty one.</summary>
    public bool OnBroadcasting(string eventType) => HandlersOf(eventType) is not null;

    /// <inheritdoc cref="OnBroadcasting"/>
    public bool OnHandlerAdding(string eventType, Delegate handler) => OnBroadcasting(eventType);

    /// <inheritdoc cref="OnBroadcasting"/>
    public bool OnHandlerRemoving(string eventType, Delegate handler) => OnBroadcasting(eventType);

    public void ClearAllEvents() => _eventTable.Clear();

    /// <summary>Logs how many handlers each class has listed, to find the ones that never unsubscribe.</summary>
    public void PrintRefInfo()
    {
        var counts = _eventTable.Values.SelectMany(list => list).CountBy(handler => $"{handler.Method.DeclaringType}");
        foreach (var (className, count) in counts)
        {
            EngineLog.Error($"{className}:{count}");
        }
    }

    private BetterList<Delegate>? HandlersOf(string eventType) => _eventTable.GetValueOrDefault(eventType.StableHash());

    private void Add(string eventType, Delegate handler)
    {
        var handlers = HandlersOf(eventType) ?? (_eventTable[eventType.StableHash()] = []);
        handlers.Remove(handler);
        handlers.Add(handler);
    }

    private void Remove(string eventType, Delegate handler) => HandlersOf(eventType)?.Remove(handler);

    /// <param name="call">Calls a handler of exactly the broadcast's types, without boxing.</param>
    /// <param name="box">The values, for a handler whose parameter types are wider.</param>
    private void Broadcast<THandler, TArgs>(
        string eventType, TArgs args, Action<THandler, TArgs> call, Func<TArgs, object?[]> box)
    {
        if (HandlersOf(eventType) is not { } handlers)
        {
            return;
        }

        var copy = BetterListPool<Delegate>.Get();
        copy.AddRange(handlers);
        object?[]? values = null;
        for (var i = 0; i < copy.Count; i++)
        {
            try
            {
                if (copy[i] is THandler handler)
                {
                    call(handler, args);
                }
                else if (Takes(copy[i], values ??= box(args)))
                {
                    CallWith(copy[i], values);
                }
            }
            catch (Exception e)
            {
                EngineLog.Error($"{eventType} BroadcastEvent Exception. {e}");
            }
        }

        // Emptied slot by slot, or the pooled list would keep unsubscribed objects alive.
        copy.ClearAnSetNull();
        BetterListPool<Delegate>.Release(copy);
    }

    /// <summary>Whether each of the handler's parameters accepts the value in its place, as a value of its type.</summary>
    private static bool Takes(Delegate handler, object?[] values)
    {
        var parameters = handler.GetType().GenericTypeArguments;
        if (parameters.Length != values.Length)
        {
            return false;
        }

        for (var i = 0; i < values.Length; i++)
        {
            var accepted = values[i] is { } value
                ? parameters[i].IsInstanceOfType(value)
                : !parameters[i].IsValueType || Nullable.GetUnderlyingType(parameters[i]) is not null;
            if (!accepted)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Calls the handler, and lets its own exception out in place of the reflection's wrapper.</summary>
    private static void CallWith(Delegate handler, object?[] values)
    {
        try
        {
            handler.DynamicInvoke(values);
        }
        catch (TargetInvocationException wrapper) when (wrapper.InnerException is { } failure)
        {
            ExceptionDispatchInfo.Throw(failure);
        }
    }
}
