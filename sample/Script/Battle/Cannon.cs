using GameScript.Sea;
using Quillmere.Engine.Scenes;

namespace GameScript.Battle;

/// <summary>The player's cannon: where it points, how it kicks, and what a shot costs.</summary>
public sealed class Cannon : IDisposable
{
    private const float ReloadSeconds = 0.17f;
    private const float MisfireSeconds = 0.6f;
    private const float BarrelLength = 1.55f;
    private const float KickLength = 0.2f;
    private const float LeastElevation = 0.2f;

    private static readonly IReadOnlyList<int> Multiples = [1, 2, 5, 10, 20, 50];

    private readonly Transform _pivot;
    private readonly Transform _slide;
    private readonly MultipleDial _dial;
    private int _step = 2;
    private float _reloadLeft;
    private float _kick;

    public Cannon(BattleStage stage)
    {
        _pivot = stage.Cannon.Find("Pivot")!;
        _slide = _pivot.Find("Slide")!;
        _dial = new MultipleDial(stage.Digits, stage.Cannon.Find("Dial")!);
        _dial.Show(Multiple);
    }

    /// <summary>The price of a shot, and the factor of its prize.</summary>
    public int Multiple => Multiples[_step];

    public bool CanRaise => _step < Multiples.Count - 1;

    public bool CanLower => _step > 0;

    public bool IsLoaded => _reloadLeft <= 0;

    public Vector2 Position => _pivot.Position.AsVector2();

    public Vector2 Direction => _pivot.Right.AsVector2();

    public Vector2 Muzzle => Position + (Direction * BarrelLength);

    /// <summary>Goes up or down the list of multiples, as far as its end.</summary>
    public void ChangeMultiple(int steps)
    {
        _step = Math.Clamp(_step + steps, 0, Multiples.Count - 1);
        _dial.Show(Multiple);
    }

    public void AimAt(Vector2 point)
    {
        // A point below the cannon counts as level with it, so that the barrel stays on that side.
        var way = point - Position;
        var angle = Field.AngleOf(way with { Y = Math.Max(way.Y, 0.01f) });
        _pivot.Place(_pivot.LocalPosition.AsVector2(), Math.Clamp(angle, LeastElevation, MathF.PI - LeastElevation));
    }

    public void Recoil()
    {
        _reloadLeft = ReloadSeconds;
        _kick = 1;
        Sounds.Play(Cue.Shot);
    }

    public void Misfire()
    {
        _reloadLeft = MisfireSeconds;
        Sounds.Play(Cue.Empty);
    }

    public void Update()
    {
        _reloadLeft -= Time.Delta;
        _kick = Math.Max(_kick - (Time.Delta / ReloadSeconds), 0);
        _slide.LocalPosition = new Vector3(-KickLength * _kick, 0, 0);
        _slide.LocalScale = new Vector3(1 - (0.06f * _kick), 1 + (0.14f * _kick), 1);
    }

    public void Dispose() => _dial.Dispose();
}
