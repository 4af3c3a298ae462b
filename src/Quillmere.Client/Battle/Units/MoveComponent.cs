using Quillmere.Core;
using Quillmere.Core.Config;
using Quillmere.Engine;

namespace Quillmere.Battle.Units;

/// <summary>Moves its unit at the sum of its speeds, to a destination or onwards, and turns it.</summary>
public sealed partial class MoveComponent : Component
{
    private const float ArrivalDistance = 0.1f;
    private const string SpeedParameter = "Speed";

    private readonly Dictionary<long, Speed> _speeds = [];
    private AnimatorComponent? _animatorComponent;

    /// <summary>The id of the record behind <see cref="MainSpeed"/>.</summary>
    public long mainSpeed { get; private set; }

    /// <summary>While this is true the unit stands, whatever its speeds.</summary>
    public bool IsArrived { get; private set; } = true;

    public bool hasDest { get; private set; }

    public Vector3 Dest { get; private set; }

    /// <summary>The velocity of the unit's own walk. The animator learns its length.</summary>
    public Vector3 MainSpeed
    {
        get => MainRecord.Value;
        set
        {
            MainRecord.Value = value;
            _animatorComponent?.SetFloatValue(SpeedParameter, value.Length());
        }
    }

    /// <summary>The sum of all speeds.</summary>
    public Vector3 Speed
    {
        get
        {
            var sum = Vector3.Zero;
            foreach (var speed in _speeds.Values)
            {
                sum += speed.Value;
            }

            return sum;
        }
    }

    private Speed MainRecord => GetSpeed(mainSpeed) ?? (_speeds[mainSpeed] = new Speed(mainSpeed));

    private Unit Unit => GetParent<Unit>() ?? throw new InvalidOperationException("Only a unit can move.");

    public void Awake()
    {
        // A pooled component comes with whatever its former unit was doing.
        _speeds.Clear();
        IsArrived = true;
        hasDest = false;
        Dest = default;
        ResetTurn();

        mainSpeed = AddSpeed(Vector3.Zero);
        _animatorComponent = Entity?.GetComponent<AnimatorComponent>();
    }

    public void Update()
    {
        UpdateTurn();
        var speed = Speed;
        if (IsArrived || speed == Vector3.Zero)
        {
            return;
        }

        var step = speed * Time.Delta;
        var left = Vector3.Distance(Unit.Position, Dest);
        IsArrived = hasDest && (left < ArrivalDistance || left <= step.Length());
        Unit.Position = IsArrived ? Dest : Unit.Position + step;
    }

    /// <summary>Adds a velocity beside the main one, and returns the id of its record.</summary>
    public long AddSpeed(Vector3 spd)
    {
        var speed = new Speed(IdGenerater.GenerateId()) { Value = spd };
        _speeds.Add(speed.Id, speed);
        return speed.Id;
    }

    public Speed? GetSpeed(long id) => _speeds.GetValueOrDefault(id);

    public void RemoveSpeed(long id) => _speeds.Remove(id);

    /// <summary>Removes every speed.</summary>
    public void Stop()
    {
        _speeds.Clear();
        _animatorComponent?.SetFloatValue(SpeedParameter, 0);
    }

    /// <summary>Sets off in a straight line, unless the unit is as good as there.</summary>
    public void MoveToDest(Vector3 dest, float speedValue)
    {
        var way = dest - Unit.Position;
        IsArrived = way.Length() < ArrivalDistance;
        if (!IsArrived)
        {
            hasDest = true;
            Dest = dest;
            MainSpeed = Vector3.Normalize(way) * speedValue;
        }
    }

    /// <summary>Moves on at that velocity, with no end.</summary>
    public void MoveToDir(Vector3 dir)
    {
        IsArrived = false;
        hasDest = false;
        MainSpeed = dir;
    }
}

[ObjectSystem]
public sealed class MoveComponentAwakeSystem : AwakeSystem<MoveComponent>
{
    public override void Awake(MoveComponent self) => self.Awake();
}

[ObjectSystem]
public sealed class MoveComponentUpdateSystem : UpdateSystem<MoveComponent>
{
    public override void Update(MoveComponent self) => self.Update();
}
