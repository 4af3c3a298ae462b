using Quillmere.Battle.Geometry;
using Quillmere.Battle.Templates;
using Quillmere.Core;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Tweens;

namespace GameScript.Sea;

/// <summary>One target: it swims where its shoal leads it, flinches when hit, and tumbles away when caught.</summary>
public sealed class Creature : IDisposable
{
    private const float GrowSeconds = 0.4f;
    private const float FlashSeconds = 0.14f;
    private const float TumbleSeconds = 0.6f;

    private readonly FightGOProxy _proxy;
    private readonly Transform _transform;
    private readonly OBB _box = OBBPool.Get();
    private CreatureLook? _look;
    private Vector2 _direction;
    private float _age;
    private float _flashLeft;
    private float? _tumbleLeft;

    public Creature(Breed breed)
    {
        Breed = breed;
        _proxy = ComponentFactory.Create<FightGOProxy, string>(breed.Path);
        _transform = _proxy.Proxy!.Transform;
        _transform.LocalScale = Vector3.Zero;
        _box.SetHalfSize(breed.HalfBox.X, breed.HalfBox.Y);
        _box.setScale(breed.Scale, breed.Scale);
    }

    public Breed Breed { get; }

    /// <summary>It has a new one for each crossing.</summary>
    public uint Id { get; private set; }

    public Vector2 Position { get; private set; }

    public Vector2 Velocity => _direction * Breed.Speed;

    /// <summary>Its model has arrived, and it has not been caught.</summary>
    public bool IsSwimming => _look is not null && _tumbleLeft is null;

    /// <summary>It has been caught, and has left the screen.</summary>
    public bool IsGone => _tumbleLeft <= 0;

    /// <summary>Makes it a new target for its shoal's next crossing.</summary>
    public void Renew()
    {
        Id = MathUtils.CreateUID();
        _tumbleLeft = null;
        _proxy.Enable = true;
    }

    /// <summary>Moves it to its place in the shoal, unless it has been caught.</summary>
    public void Update(Vector2 place, Vector2 direction)
    {
        _look ??= _proxy.GO is { } model ? CreatureLook.Of(model) : null;
        if (_look is null || IsGone)
        {
            return;
        }

        if (_flashLeft > 0)
        {
            _flashLeft = Math.Max(_flashLeft - Time.Delta, 0);
            _look.Flash(_flashLeft / FlashSeconds);
        }

        if (_tumbleLeft is { } left)
        {
            Tumble(left - Time.Delta);
        }
        else
        {
            Swim(place, direction);
        }
    }

    public bool Overlaps(OBB box) => IsSwimming && _box.isCollision(box);

    public void Flinch()
    {
        _flashLeft = FlashSeconds;
        _look?.Flinch();
    }

    public void Catch() => _tumbleLeft ??= TumbleSeconds;

    public void Dispose()
    {
        _look?.Flash(0); // The model goes back to a pool.
        _proxy.Dispose();
        OBBPool.Recycle(_box);
    }

    private void Swim(Vector2 place, Vector2 direction)
    {
        (Position, _direction) = (place, direction);
        _age += Time.Delta;
        _box.SetCenterPoint(place.X, place.Y);
        _box.SetAxisX(direction);
        Pose(Field.TurnTo(direction), Ease.BackOut.At(Math.Min(_age / GrowSeconds, 1)));
    }

    private void Tumble(float secondsLeft)
    {
        _tumbleLeft = secondsLeft;
        _proxy.Enable = !IsGone;
        var gone = Math.Min(1 - (secondsLeft / TumbleSeconds), 1);
        var angle = _box.rotation + (MathF.Tau * gone * gone);
        Pose(Rotations.About(Vector3.UnitZ, float.RadiansToDegrees(angle)), 1 - Ease.BackIn.At(gone));
    }

    private void Pose(Quaternion turn, float size)
    {
        // The models face right, and would swim to the left belly up.
        var upright = _direction.X < 0 && !Breed.Rises ? -1 : 1;
        _transform.Place(Position, turn, Breed.Depth);
        _transform.LocalScale = new Vector3(1, upright, 1) * (size * Breed.Scale);
    }
}
