/*
 * Sizes the sea once, at construction, from the settings or the field's area, then updates it each
 * frame and announces the shark whenever it returns from its rest.
 */
using GameScript.Sea;

namespace GameScript.Battle;

/// <summary>The battle's creatures: the common shoals, and one shark that comes by now and then.</summary>
public sealed class Targets : IDisposable
{
    private const float TargetsPerSquareUnit = 0.38f;
    private const int MostByDefault = 80;

    private readonly Shoal? _shark;

    public Targets()
    {
        var area = 4 * Field.HalfSize.X * Field.HalfSize.Y;
        // A field of 12.8 by 7.2 units gives (int)(92.16 * 0.38) = 35. The cap of 80 doesn't bind
        // a configured count.
        var count = SampleSettings.Targets ?? Math.Min((int)(area * TargetsPerSquareUnit), MostByDefault);
        SeaLife = new SeaLife(Breed.Common, count - 1);
        _shark = count > 0 ? SeaLife.Add(Breed.Shark, size: 1, lane: 0.7f) : null;
    }

    public event Action? SharkComing;

    public SeaLife SeaLife { get; }

    public void Update()
    {
        // Read before the update, so the event fires once per return.
        var wasSharkAway = _shark is { IsResting: true };
        SeaLife.Update();
        if (wasSharkAway && _shark is { IsResting: false })
        {
            SharkComing?.Invoke();
        }
    }

    public void Dispose() => SeaLife.Dispose();
}
