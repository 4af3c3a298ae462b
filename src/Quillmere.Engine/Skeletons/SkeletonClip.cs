using Quillmere.Engine.Animation;

namespace Quillmere.Engine.Skeletons;

/// <summary>A named moment of a skeleton's clip, with a value of the author's choosing.</summary>
public sealed record SkeletonEvent(float Time, string Name, string Value) : ITimed;

/// <summary>A keyframed motion of a skeleton's bones and slots.</summary>
public sealed class SkeletonClip
{
    private readonly List<Channel> _channels = [];

    internal SkeletonClip(string name, float length) => (Name, Length) = (name, length);

    /// <summary>Writes one value of one bone or slot into a pose.</summary>
    internal delegate void Channel(SkeletonPose pose, float time);

    public string Name { get; }

    /// <summary>In seconds.</summary>
    public float Length { get; }

    internal SkeletonEvent[] Events { get; private set; } = [];

    internal void Add(Channel channel) => _channels.Add(channel);

    internal void Add(SkeletonEvent moment) => Events = Events.Append(moment).InOrder();

    /// <summary>Overwrites the values that the clip has keys for.</summary>
    internal void Apply(SkeletonPose pose, float time)
    {
        foreach (var channel in _channels)
        {
            channel(pose, time);
        }
    }
}
