using System.Reflection;

namespace Quillmere.Engine.Scenes;

/// <summary>
/// Which behaviours take which frame step, in the order in which they were enabled. A behaviour is listed only for the
/// steps that its class overrides, so thousands of passive ones cost a frame nothing.
/// </summary>
internal sealed class BehaviourSchedule
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly Dictionary<Type, BehaviourStep[]> _overriddenSteps = [];
    private readonly Roster[] _rosters = [new(), new(), new(), new(), new()];

    public static BehaviourSchedule Instance => RunScope.Get<BehaviourSchedule>();

    /// <summary>Lists or unlists a behaviour whose <see cref="Behaviour.IsRunning"/> has changed.</summary>
    public void Follow(Behaviour behaviour)
    {
        var ticket = behaviour.Ticket ??= new Ticket(behaviour, StepsOf(behaviour.GetType()));
        foreach (var (step, node) in ticket.Places)
        {
            if (!behaviour.IsRunning)
            {
                _rosters[(int)step].Remove(node);
            }
            else if (step != BehaviourStep.Start || ticket.AwaitsStart)
            {
                _rosters[(int)step].Add(node);
            }
        }
    }

    public void RunStarts()
    {
        while (_rosters[(int)BehaviourStep.Start].TakeFirst() is { } behaviour)
        {
            behaviour.Ticket!.AwaitsStart = false;
            behaviour.Run(BehaviourStep.Start);
        }
    }

    /// <summary>Runs a repeating step. A behaviour enabled meanwhile waits for the next pass.</summary>
    public void Run(BehaviourStep step)
    {
        RunStarts();
        var roster = _rosters[(int)step];
        roster.BeginPass();
        while (roster.Next() is { } behaviour)
        {
            behaviour.Run(step);
        }
    }

    private static bool Overrides(Type type, BehaviourStep step) =>
        type != typeof(Behaviour)
        && (type.GetMethod(step.ToString(), Declared, Type.EmptyTypes) is not null || Overrides(type.BaseType!, step));

    private BehaviourStep[] StepsOf(Type type)
    {
        if (!_overriddenSteps.TryGetValue(type, out var steps))
        {
            steps = _overriddenSteps[type] = FindSteps(type);
        }

        return steps;

        static BehaviourStep[] FindSteps(Type type) =>
            [.. Enum.GetValues<BehaviourStep>().Where(step => step <= BehaviourStep.Start && Overrides(type, step))];
    }

    /// <summary>A behaviour's own list nodes, kept so that enabling it again allocates nothing.</summary>
    internal sealed class Ticket(Behaviour behaviour, BehaviourStep[] steps)
    {
        public (BehaviourStep Step, LinkedListNode<Behaviour> Node)[] Places { get; } =
            Array.ConvertAll(steps, step => (step, new LinkedListNode<Behaviour>(behaviour)));

        public bool AwaitsStart { get; set; } = true;
    }

    /// <summary>A list that may change while a pass walks it.</summary>
    private sealed class Roster
    {
        private readonly LinkedList<Behaviour> _list = new();
        private LinkedListNode<Behaviour>? _next;
        private LinkedListNode<Behaviour>? _last;

        public void Add(LinkedListNode<Behaviour> node) => _list.AddLast(node);

        public void Remove(LinkedListNode<Behaviour> node)
        {
            if (node == _next)
            {
                Next();
            }

            if (node == _last)
            {
                _last = node.Previous;
            }

            node.List?.Remove(node);
        }

        public Behaviour? TakeFirst()
        {
            var first = _list.First;
            first?.List!.Remove(first);
            return first?.Value;
        }

        public void BeginPass() => (_next, _last) = (_list.First, _list.Last);

        public Behaviour? Next()
        {
            var node = _next;
            _next = node == _last ? null : node?.Next;
            return node?.Value;
        }
    }
}
