using System.Runtime.CompilerServices;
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
    public bool IsGone
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _tumbleLeft <= 0;
    }

    /// <summary>Makes it a new target for its shoal's next crossing.</summary>
    public void Renew()
    {
        Id = MathUtils.CreateUID();
        _tumbleLeft = null;
        _proxy.Enable = true;
    }

    /// <summary>Moves it to its place in the shoal, unless it has been caught.</summary>
    /// <param name="delta">The game time since the last frame.</param>
    /// <returns>Whether it is still in the water: false once it has been caught and has left the screen.</returns>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // Into the shoal's loop, where most creatures only swim.
    public bool Update(Vector2 place, Vector2 direction, float delta)
    {
        if (_look is null || _flashLeft > 0 || _tumbleLeft is not null)
        {
            return UpdateOtherwise(place, direction, delta);
        }

        Swim(place, direction, delta);
        return true;
    }

    public bool Overlaps(OBB box) => IsSwimming && FitBox().isCollision(box);

    public void Flinch()
    {
        _flashLeft = FlashSeconds;
        _look?.Flinch();
    }

    public void Catch()
    {
        if (IsSwimming)
        {
            FitBox(); // It tumbles from the way it swam.
        }

        _tumbleLeft ??= TumbleSeconds;
    }

    public void Dispose()
    {
        _look?.Flash(0); // The model goes back to a pool.
        _proxy.Dispose();
        OBBPool.Recycle(_box);
    }

    /// <summary>As <see cref="Update"/>, for one that is still to arrive, flashes or tumbles.</summary>
    private bool UpdateOtherwise(Vector2 place, Vector2 direction, float delta)
    {
        _look ??= _proxy.GO is { } model ? CreatureLook.Of(model) : null;
        if (_look is null || IsGone)
        {
            return !IsGone;
        }

        if (_flashLeft > 0)
        {
            _flashLeft = Math.Max(_flashLeft - delta, 0);
            _look.Flash(_flashLeft / FlashSeconds);
        }

        if (_tumbleLeft is { } left)
        {
            Tumble(left - delta);
        }
        else
        {
            Swim(place, direction, delta);
        }

        return !IsGone;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)] // Into Update.
    private void Swim(Vector2 place, Vector2 direction, float delta)
    {
        (Position, _direction) = (place, direction);
        _age += delta;
        // Once grown, the share and its ease come to 1 anyway, so they are spared.
        var size = _age < GrowSeconds ? Ease.BackOut.At(Math.Min(_age / GrowSeconds, 1)) : 1;
        Pose(Field.TurnTo(direction), size);
    }

    /// <summary>Moves the hit box to where it swims. Only a hit test or a catch reads the box, so it waits for them.</summary>
    private OBB FitBox()
    {
        _box.SetCenterPoint(Position.X, Position.Y);
        _box.SetAxisX(_direction);
        return _box;
    }

    private void Tumble(float secondsLeft)
    {
        _tumbleLeft = secondsLeft;
        _proxy.Enable = !IsGone;
        var gone = Math.Min(1 - (secondsLeft / TumbleSeconds), 1);
        var angle = _box.rotation + (MathF.Tau * gone * gone);
        Pose(Rotations.About(Vector3.UnitZ, float.RadiansToDegrees(angle)), 1 - Ease.BackIn.At(gone));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)] // Into Swim, once for each creature in each frame.
    private void Pose(Quaternion turn, float size)
    {
        // The models face right, and would swim to the left belly up.
        var upright = _direction.X < 0 && !Breed.Rises ? -1f : 1f;
        _transform.SetLocal(
            new Vector3(Position, Breed.Depth), turn, new Vector3(1, upright, 1) * (size * Breed.Scale));
    }
}
