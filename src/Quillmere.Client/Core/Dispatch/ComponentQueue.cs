namespace Quillmere.Core.Dispatch;

/// <summary>The components that take part in one kind of pass, in the order of their registration.</summary>
/// <param name="repeats">Whether a component stays for the next pass, or has just one turn.</param>
internal sealed class ComponentQueue(bool repeats)
{
    private readonly List<Entry> _entries = [];

    // The running pass: the entry whose turn is next, and how many of those before it stay. Both are 0 between passes.
    private int _next;
    private int _kept;

    /// <summary>Queues a registered component, unless it has no systems of this kind.</summary>
    public void Offer(Component component, SystemList systems)
    {
        if (systems.Shortcut is not null)
        {
            _entries.Add(new Entry(component, component.RegisteredId, systems));
        }
    }

    /// <summary>Gives every component its turn, those queued meanwhile too, and closes the gaps of the dead.</summary>
    public void RunPass()
    {
        // A system that asks for its own pass is already in it, and that pass reaches everyone.
        if (_next > 0)
        {
            return;
        }

        // One guard for the whole pass, resumed after a failure, costs far less than one for each turn.
        while (_next < _entries.Count)
        {
            Guarded.Call(static (queue, keep) => queue.RunRemaining(keep), this, repeats);
        }

        _entries.RemoveRange(_kept, _entries.Count - _kept);
        _next = _kept = 0;
    }

    private void RunRemaining(bool keep)
    {
        var entries = _entries;
        for (int i = _next, kept = _kept; i < entries.Count; i++)
        {
            _next = i + 1;
            var entry = entries[i];
            if (!entry.IsLive || entry.Systems.Shortcut is not { } run)
            {
                continue;
            }

            if (keep)
            {
                if (kept != i)
                {
                    entries[kept] = entry;
                }

                _kept = ++kept;
            }

            run(entry.Component);
        }
    }

    /// <summary>One registration. A component that the pool has reused has another id, and another entry.</summary>
    private readonly record struct Entry(Component Component, long Id, SystemList Systems)
    {
        public bool IsLive => Component.RegisteredId == Id && !Component.IsDisposed;
    }
}
