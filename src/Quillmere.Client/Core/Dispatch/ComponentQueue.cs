namespace Quillmere.Core.Dispatch;

/// <summary>The components that take part in one kind of pass, in the order of their registration.</summary>
/// <param name="repeats">Whether a component stays for the next pass, or has just one turn.</param>
internal sealed class ComponentQueue(bool repeats)
{
    private readonly List<Entry> _entries = [];
    private bool _isRunning;

    /// <summary>Queues a registered component, unless it has no systems of this kind.</summary>
    public void Offer(Component component, SystemList systems)
    {
        if (!systems.IsEmpty)
        {
            _entries.Add(new Entry(component, component.RegisteredId, systems));
        }
    }

    /// <summary>Gives every component its turn, those queued meanwhile too, and closes the gaps of the dead.</summary>
    public void RunPass()
    {
        // A system that asks for its own pass is already in it, and that pass reaches everyone.
        if (_isRunning)
        {
            return;
        }

        _isRunning = true;
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (!entry.IsLive)
            {
                continue;
            }

            if (repeats)
            {
                if (kept != i)
                {
                    _entries[kept] = entry;
                }

                kept++;
            }

            entry.Systems.Run(entry.Component);
        }

        _entries.RemoveRange(kept, _entries.Count - kept);
        _isRunning = false;
    }

    /// <summary>One registration. A component that the pool has reused has another id, and another entry.</summary>
    private readonly record struct Entry(Component Component, long Id, SystemList Systems)
    {
        public bool IsLive => Component.RegisteredId == Id && !Component.IsDisposed && !Systems.IsEmpty;
    }
}
