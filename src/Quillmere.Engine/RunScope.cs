namespace Quillmere.Engine;

/// <summary>
/// Holds all state that lasts for the run, one object per type, so that a new engine starts clean. Safe on any thread.
/// </summary>
public sealed class RunScope
{
    private static int _slotCount;

    private readonly Lock _gate = new();
    private readonly Stack<IDisposable> _owned = new();
    private object?[] _slots = new object?[64];

    internal RunScope()
    {
    }

    /// <summary>The run's <typeparamref name="T"/>, made on first use and, if disposable, disposed at quit.</summary>
    public static T Get<T>()
        where T : class, new() => Find<T>() ?? Get(static () => new T());

    /// <inheritdoc cref="Get{T}()"/>
    public static T Get<T>(Func<T> create)
        where T : class => Find<T>() ?? GameEngine.Current.Scope.Create(create);

    /// <summary>The run's <typeparamref name="T"/>, or null while nothing has made or provided one.</summary>
    public static T? Find<T>()
        where T : class => GameEngine.Current.Scope.Peek<T>();

    /// <summary>Like <see cref="Find{T}"/>, for threads that may outlive the run: then it is null too.</summary>
    public static T? FindWhileRunning<T>()
        where T : class => GameEngine.CurrentOrNull?.Scope.Peek<T>();

    /// <summary>Installs a service that the caller keeps owning, in place of any earlier one.</summary>
    public static void Provide<T>(T? service)
        where T : class => GameEngine.Current.Scope.Store(Slot<T>.Index, service);

    internal T? Peek<T>()
        where T : class
    {
        var slots = _slots;
        var index = Slot<T>.Index;
        return index < slots.Length ? (T?)slots[index] : null;
    }

    /// <summary>Disposes the states, newest first, since those may still need the older ones.</summary>
    internal void DisposeStates()
    {
        while (TakeOwned() is { } state)
        {
            EngineLog.Guard(state.Dispose);
        }
    }

    private IDisposable? TakeOwned()
    {
        lock (_gate)
        {
            return _owned.TryPop(out var state) ? state : null;
        }
    }

    private T Create<T>(Func<T> create)
        where T : class
    {
        lock (_gate)
        {
            if (Peek<T>() is { } raced)
            {
                return raced;
            }

            var state = create();
            Store(Slot<T>.Index, state);
            if (state is IDisposable disposable)
            {
                _owned.Push(disposable);
            }

            return state;
        }
    }

    private void Store(int index, object? state)
    {
        lock (_gate)
        {
            if (index >= _slots.Length)
            {
                Array.Resize(ref _slots, index * 2);
            }

            Volatile.Write(ref _slots[index], state);
        }
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount);
    }
}
