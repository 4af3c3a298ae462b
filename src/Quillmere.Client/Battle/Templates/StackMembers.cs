using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Quillmere.Battle.Templates;

/// <summary>
/// Answers in constant time how often a stack holds an item. The script may push, pop and reorder the stack itself,
/// or replace it; any change that did not come through here is noticed, and the answer is then taken from the stack
/// again.
/// </summary>
internal sealed class StackMembers<T> where T : class
{
    private readonly Dictionary<T, int> _counts = new(ReferenceEqualityComparer.Instance);
    private Stack<T>? _stack;

    // Taken after the last change made here. A stack's enumerator fails once the stack has changed in any way.
    private Stack<T>.Enumerator _witness;

    public bool Contains(Stack<T> stack, T item)
    {
        Follow(stack);
        return _counts.ContainsKey(item);
    }

    public void Push(Stack<T> stack, T item)
    {
        Follow(stack);
        stack.Push(item);
        Count(item, +1);
        Seen(stack);
    }

    /// <summary>Pops the top item. One that the stack still holds lower down is popped and passed over.</summary>
    public bool TryPop(Stack<T> stack, [NotNullWhen(true)] out T? item)
    {
        Follow(stack);
        while (stack.TryPop(out item))
        {
            if (Count(item, -1) == 0)
            {
                Seen(stack);
                return true;
            }
        }

        Seen(stack);
        return false;
    }

    private void Follow(Stack<T> stack)
    {
        if (stack == _stack && IsUnchanged())
        {
            return;
        }

        _counts.Clear();
        foreach (var item in stack)
        {
            Count(item, +1);
        }

        Seen(stack);
    }

    private bool IsUnchanged()
    {
        var probe = _witness; // A copy, so that the witness itself never moves.
        try
        {
            probe.MoveNext();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private int Count(T item, int change)
    {
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(_counts, item, out _);
        count += change;
        var left = count;
        if (left == 0)
        {
            _counts.Remove(item);
        }

        return left;
    }

    private void Seen(Stack<T> stack)
    {
        _stack = stack;
        _witness = stack.GetEnumerator();
    }
}
