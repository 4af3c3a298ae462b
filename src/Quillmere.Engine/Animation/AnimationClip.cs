using Quillmere.Engine.Assets;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Animation;

/// <summary>A keyframed motion of the transforms under an object.</summary>
public sealed class AnimationClip : DescribedAsset
{
    /// <summary>In seconds. Unless it is given, the clip lasts until its last key or event.</summary>
    [Stored]
    public float Length
    {
        get => field > 0 ? field : LastTime();
        init;
    }

    /// <summary>The frames per second at which the clip is baked. An animator plays it without steps.</summary>
    [Stored]
    public int FrameRate { get; init; } = 30;

    [Stored]
    public WrapMode WrapMode { get; init; }

    [Stored]
    public TransformTrack[] Tracks { get; init; } = [];

    [Stored]
    public ClipEvent[] Events { get; init => field = value.InOrder(); } = [];

    private float LastTime()
    {
        var last = Events.EndTime();
        foreach (var track in Tracks)
        {
            last = Math.Max(last, track.EndTime);
        }

        return last;
    }
}
