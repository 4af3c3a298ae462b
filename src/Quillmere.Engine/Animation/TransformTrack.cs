using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Animation;

/// <summary>The keys of one transform's local values. A value without keys is not animated.</summary>
public sealed class TransformTrack
{
    /// <summary>The names from the animated object down, as in <c>Body/Tail</c>; empty for the object itself.</summary>
    [Stored]
    public string Path { get; init; } = "";

    [Stored]
    public Keyframe<Vector3>[] Position { get; init => field = value.InOrder(); } = [];

    /// <summary>Euler angles in degrees. They are blended as numbers, so 0 to 360 is a full turn.</summary>
    [Stored]
    public Keyframe<Vector3>[] Rotation { get; init => field = value.InOrder(); } = [];

    [Stored]
    public Keyframe<Vector3>[] Scale { get; init => field = value.InOrder(); } = [];

    internal float EndTime => Math.Max(Position.EndTime(), Math.Max(Rotation.EndTime(), Scale.EndTime()));
}
