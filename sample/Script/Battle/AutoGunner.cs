/*
 * Keeps one target until it stops swimming or leaves the field, then chooses again. Operate aims
 * on each call that has a target, but asks for a shot only when the cannon is loaded.
 */
using GameScript.Sea;

namespace GameScript.Battle;

/// <summary>Plays for <c>Sample.AutoPlay</c>: it picks the largest creature in sight, and stays on it.</summary>
public sealed class AutoGunner(SeaLife seaLife) : IGunner
{
    private Creature? _target;

    public bool Operate(Cannon cannon)
    {
        if (_target is null || !IsInSight(_target))
        {
            // MaxBy gives null when no creature is in sight.
            _target = seaLife.Creatures.Where(IsInSight).MaxBy(creature => creature.Breed.Scale);
        }

        if (_target is null)
        {
            return false;
        }

        // Leads the target by the flight time to where it is now: at 6 units and speed 12 that is
        // 0.5 seconds, so a creature moving at 2 is aimed at 1 unit ahead.
        var flightSeconds = Vector2.Distance(cannon.Muzzle, _target.Position) / Bullet.Speed;
        cannon.AimAt(_target.Position + (_target.Velocity * flightSeconds));
        return cannon.IsLoaded;
    }

    private static bool IsInSight(Creature creature) => creature.IsSwimming && Field.Contains(creature.Position);
}
