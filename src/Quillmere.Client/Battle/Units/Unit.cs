using System.Text.Json.Serialization;
using Quillmere.Battle.FixedPoint;
using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Units;

public enum UnitType
{
    Hero,
    Npc,
}

/// <summary>Something that stands in the scene. It owns its scene object.</summary>
public sealed class Unit : Entity
{
    /// <summary>The position that the game's rules work with. Movement leaves it to the script.</summary>
    public VInt3 IntPos { get; set; }

    [JsonIgnore]
    public SceneObject? GameObject { get; set; }

    /// <summary>In world space.</summary>
    [JsonIgnore]
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>In world space.</summary>
    [JsonIgnore]
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    private Transform Transform =>
        GameObject?.Transform ?? throw new InvalidOperationException($"Unit {Id} has no scene object.");

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Dispose();
        GameObject.Destroy();
        GameObject = null;
        IntPos = default;
    }
}
