using System.Diagnostics.CodeAnalysis;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Templates;

/// <summary>The idle clones of one template: last put, first taken, and each at most once.</summary>
internal sealed class ClonePool
{
    private readonly Stack<SceneObject> _stack = new();
    private readonly HashSet<SceneObject> _members = [];

    public bool IsEmpty => _stack.Count == 0;

    /// <summary>False when the clone is in the pool already.</summary>
    public bool TryPush(SceneObject clone)
    {
        if (!_members.Add(clone))
        {
            return false;
        }

        _stack.Push(clone);
        return true;
    }

    /// <summary>Takes the newest clone, passing over any that were destroyed while they waited.</summary>
    public bool TryPop([NotNullWhen(true)] out SceneObject? clone)
    {
        while (_stack.TryPop(out clone))
        {
            _members.Remove(clone);
            if (clone.IsAlive())
            {
                return true;
            }
        }

        return false;
    }

    public void DestroyAll()
    {
        while (TryPop(out var clone))
        {
            clone.Destroy();
        }
    }
}
