using Quillmere.Core;
using Quillmere.Engine;

namespace Quillmere.Battle.Units;

/// <summary>The units in the scene.</summary>
public sealed class UnitComponent : EntityRegistry<Unit>
{
    /// <summary>The component that woke last, until it is disposed.</summary>
    public static UnitComponent? Instance => RunScope.Find<UnitComponent>();

    public Unit? MyUnit { get; set; }

    public void Awake() => RunScope.Provide(this);

    /// <summary>Unregisters and disposes the unit, if there is one.</summary>
    public void Remove(long id)
    {
        var unit = Take(id);
        if (unit == MyUnit)
        {
            MyUnit = null; // The pool will hand the object to another unit.
        }

        unit?.Dispose();
    }

    public void RemoveNoDispose(long id) => Take(id);

    private protected override void OnEmptied()
    {
        MyUnit = null;
        if (Instance == this)
        {
            RunScope.Provide<UnitComponent>(null);
        }
    }
}

[ObjectSystem]
public sealed class UnitComponentAwakeSystem : AwakeSystem<UnitComponent>
{
    public override void Awake(UnitComponent self) => self.Awake();
}
