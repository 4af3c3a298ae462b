namespace Quillmere.Core.Collections;

/// <summary>A stack of spare objects, with callbacks that make a new one and reset a returned one.</summary>
public class ObjectPool<T>(Func<T> newFunc, Action<T>? resetAction = null)
{
    private readonly Stack<T> _stack = new();

    /// <summary>The object stored last, or a new one.</summary>
    public T New() => _stack.TryPop(out var spare) ? spare : newFunc();

    public void Store(T? t)
    {
        if (t is not null)
        {
            resetAction?.Invoke(t);
            _stack.Push(t);
        }
    }

    public void Clear() => _stack.Clear();
}
