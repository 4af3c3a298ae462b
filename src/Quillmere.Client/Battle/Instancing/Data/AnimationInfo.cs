using Quillmere.Core.Helpers;
using Quillmere.Engine.Animation;

namespace Quillmere.Battle.Instancing.Data;

/// <summary>One baked clip.</summary>
public sealed class AnimationInfo(string name)
{
    public string animationName { get; } = name;

    /// <summary>What a prototype's clips are sorted and searched by.</summary>
    public int animationNameHash { get; } = name.StableHash();

    public int totalFrame { get; init; }

    public int fps { get; init; }

    /// <summary>The row of the clip's first frame in its bone texture.</summary>
    public int animationIndex { get; init; }

    /// <summary>Which of the prototype's bone textures holds the clip.</summary>
    public int textureIndex { get; init; }

    /// <summary>Whether the clip has a <see cref="velocity"/> and an <see cref="angularVelocity"/> per frame.</summary>
    public bool rootMotion { get; init; }

    public WrapMode wrapMode { get; init; }

    /// <summary>Units per second, along the object's own axes.</summary>
    public Vector3[] velocity { get; init; } = [];

    /// <summary>Euler degrees per second.</summary>
    public Vector3[] angularVelocity { get; init; } = [];

    public AnimationEvent[] eventList { get; init; } = [];
}
