/*
 * Builds a table from numeric key to watcher instances by reflection, and passes numeric change
 * events on to the watchers under their key. The awake and load systems both fill the table
 * through Load. The event handler looks the component up on the game scene, so a change goes
 * unheard while the scene has none.
 */
using System.Reflection;
using Quillmere.Core;
using Quillmere.Core.Events;

namespace Quillmere.Battle.Numeric;

/// <summary>The watchers that the attribute scan has found, by key.</summary>
public sealed class NumericWatcherComponent : Component
{
    private readonly Dictionary<NumericType, INumericWatcher[]> _allWatchers = [];

    public void Load()
    {
        _allWatchers.Clear();
        // The inner loop reads all marks of a type, so a type listed twice would get each of its
        // watchers twice.
        foreach (var type in Game.EventSystem.GetTypes(typeof(NumericWatcherAttribute)).Distinct())
        {
            foreach (var mark in type.GetCustomAttributes<NumericWatcherAttribute>(inherit: false))
            {
                var watcher = (INumericWatcher)Activator.CreateInstance(type)!;
                // Puts a new array in place of the old, so a Run already looping over the old one
                // is not disturbed.
                _allWatchers[mark.NumericType] = [.. _allWatchers.GetValueOrDefault(mark.NumericType, []), watcher];
            }
        }
    }

    public void Run(NumericType numericType, long id, int value)
    {
        foreach (var watcher in _allWatchers.GetValueOrDefault(numericType, []))
        {
            watcher.Run(id, value);
        }
    }
}

[ObjectSystem]
public sealed class NumericWatcherComponentAwakeSystem : AwakeSystem<NumericWatcherComponent>
{
    public override void Awake(NumericWatcherComponent self) => self.Load();
}

[ObjectSystem]
public sealed class NumericWatcherComponentLoadSystem : LoadSystem<NumericWatcherComponent>
{
    public override void Load(NumericWatcherComponent self) => self.Load();
}

[Event(EventIdType.NumbericChange)]
public sealed class NumericChangeEvent_NotifyWatcher : AEvent<long, NumericType, int>
{
    public override void Run(long id, NumericType numericType, int value) =>
        Game.Scene.GetComponent<NumericWatcherComponent>()?.Run(numericType, id, value);
}
