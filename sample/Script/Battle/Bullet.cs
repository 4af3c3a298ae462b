using GameScript.Sea;
using Quillmere.Battle.Geometry;
using Quillmere.Battle.Templates;
using Quillmere.Core;
using Quillmere.Engine.Scenes;

namespace GameScript.Battle;

/// <summary>A shot in flight. It glances off the window's sides, and is lost at the surface.</summary>
public sealed class Bullet : IDisposable
{
    public const string Path = "battle/bullet.prefab";

    /// <summary>In units per second.</summary>
    public const float Speed = 12;

    private const float Radius = 0.14f;

    private readonly FightGOProxy _proxy = ComponentFactory.Create<FightGOProxy, string>(Path);
    private Vector2 _direction;

    public Bullet(uint id, Transform parent, Vector2 position, Vector2 direction)
    {
        Id = id;
        Position = position;
        _direction = direction;
        _proxy.Proxy!.Transform.SetParent(parent);
    }

    public uint Id { get; }

    public Vector2 Position { get; private set; }

    /// <summary>Covers the whole of its last move, so that a slow frame does not let it jump over a target.</summary>
    public OBB Box { get; } = OBBPool.Get();

    public bool IsLost => Position.Y > Field.HalfSize.Y + Radius;

    public void Fly()
    {
        if (Math.Abs(Position.X) > Field.HalfSize.X)
        {
            _direction.X = MathF.CopySign(_direction.X, -Position.X);
        }

        var move = _direction * (Speed * Time.Delta);
        var middle = Position + (move / 2);
        Position += move;
        Box.SetCenterPoint(middle.X, middle.Y);
        Box.SetHalfSize(Radius + (move.Length() / 2), Radius);
        Box.setRotation(Field.AngleOf(_direction));
        _proxy.Proxy!.Transform.Place(Position, Box.rotation);
    }

    public void Dispose()
    {
        _proxy.Dispose();
        OBBPool.Recycle(Box);
    }
}
