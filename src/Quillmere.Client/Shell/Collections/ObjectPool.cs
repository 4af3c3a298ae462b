using Quillmere.Engine;

namespace Quillmere.Shell.Collections;

/// <summary>A stack of spare objects that counts what it has made and calls back on the way out and in.</summary>
public class ObjectPool<T>(Action<T>? actionOnGet, Action<T>? actionOnRelease) where T : class, new()
{
    private readonly Stack<T> _stack = new();

    /// <summary>How many elements the pool has created.</summary>
    public int countAll { get; private set; }

    public int countActive => countAll - countInactive;

    public int countInactive => _stack.Count;

    public T Get()
    {
        if (!_stack.TryPop(out var element))
        {
            element = new T();
            countAll++;
        }

        actionOnGet?.Invoke(element);
        return element;
    }

    /// <summary>Takes a spare element without the callback; null when there is none.</summary>
    public T? Pop() => _stack.TryPop(out var element) ? element : null;

    /// <summary>Takes an element back. A double release is only noticed when nothing was released between.</summary>
    public void Release(T element)
    {
        actionOnRelease?.Invoke(element);
        if (_stack.TryPeek(out var top) && ReferenceEquals(top, element))
        {
            EngineLog.Error("Internal error. Trying to destroy object that is already released to pool.");
            return;
        }

        _stack.Push(element);
    }

    internal void ReleaseAndForget(ref T? element)
    {
        if (element is not null)
        {
            Release(element);
        }

        element = null;
    }
}
