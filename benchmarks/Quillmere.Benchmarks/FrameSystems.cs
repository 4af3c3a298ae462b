/*
 * Compares ways of reaching 100,000 Counter components once each. The baseline finds each in a
 * dictionary by id and calls it through ITickable, while the subject's work is
 * Game.EventSystem.Update itself, which gets to them through CounterUpdateSystem. Both end in
 * Counter.Tick, so the difference lies in the dispatch.
 */
using Quillmere.Core;

namespace Quillmere.Benchmarks;

/// <summary>One update pass over many components, against one map look-up and one interface call for each.</summary>
[Limit("frame-systems", 2, Bytes = 0)]
public class FrameSystems : Comparison
{
    private const int Count = 100_000;

    private interface ITickable
    {
        void Tick();
    }

    protected override Action SetUpBaseline()
    {
        var ids = Enumerable.Range(1, Count).Select(id => (long)id).ToArray();
        var components = ids.ToDictionary(id => id, ITickable (_) => new Counter());
        return () =>
        {
            foreach (var id in ids)
            {
                components[id].Tick();
            }
        };
    }

    protected override Action SetUpSubject()
    {
        Own(new TestHost());
        // Hands over this assembly, which holds CounterUpdateSystem, before any Counter is
        // created.
        Game.EventSystem.Add(DLLType.Model, typeof(FrameSystems).Assembly);
        for (var i = 0; i < Count; i++)
        {
            ComponentFactory.Create<Counter>();
        }

        return Game.EventSystem.Update;
    }

    private sealed class Counter : Component, ITickable
    {
        public int Ticks { get; private set; }

        public void Tick() => Ticks++;
    }

    [ObjectSystem]
    private sealed class CounterUpdateSystem : UpdateSystem<Counter>
    {
        public override void Update(Counter self) => self.Tick();
    }
}
