using System.Diagnostics.CodeAnalysis;

namespace Quillmere.Battle.Templates;

/// <summary>
/// Answers in constant time whether a stack holds an item. The script may push and pop the stack itself, or replace
/// it; a change of stack, count or top shows that, and the answer is then taken from the stack again.
/// </summary>
internal sealed class StackMembers<T> where T : class
{
    private readonly HashSet<T> _members = [];
    private Stack<T>? _stack;
    private int _count;
    private T? _top;

    public bool Contains(Stack<T> stack, T item)
    {
        Follow(stack);
        return _members.Contains(item);
    }

    public void Push(Stack<T> stack, T item)
    {
        Follow(stack);
        stack.Push(item);
        _members.Add(item);
        Seen(stack);
    }

    public bool TryPop(Stack<T> stack, [NotNullWhen(true)] out T? item)
    {
        Follow(stack);
        if (!stack.TryPop(out item))
        {
            return false;
        }

        _members.Remove(item);
        Seen(stack);
        return true;
    }

    private void Follow(Stack<T> stack)
    {
        if (stack == _stack && stack.Count == _count && (!stack.TryPeek(out var top) || top == _top))
        {
            return;
        }

        _members.Clear();
        _members.UnionWith(stack);
        Seen(stack);
    }

    private void Seen(Stack<T> stack)
    {
        _stack = stack;
        _count = stack.Count;
        _top = stack.TryPeek(out var top) ? top : null;
    }
}
