using Quillmere.Engine.Animation;

namespace Quillmere.Engine.Skeletons;

public delegate void TrackEntryHandler(SkeletonTrackEntry entry);

public delegate void TrackEventHandler(SkeletonTrackEntry entry, SkeletonEvent moment);

/// <summary>The callbacks of playback, for one entry or for all. They run after posing; a failure is logged.</summary>
public abstract class TrackCallbacks
{
    /// <summary>The entry has become its track's current one.</summary>
    public event TrackEntryHandler? Started;

    /// <summary>The clip has reached its end; a looping one does so in every round.</summary>
    public event TrackEntryHandler? Completed;

    /// <summary>The entry has been replaced or stopped.</summary>
    public event TrackEntryHandler? Ended;

    public event TrackEventHandler? EventReached;

    internal void Raise(TrackNotice notice) =>
        EngineLog.Guard(static call => call.on.Invoke(call.notice), (on: this, notice));

    private void Invoke(TrackNotice notice)
    {
        switch (notice.Kind)
        {
            case TrackNoticeKind.Started: Started?.Invoke(notice.Entry); break;
            case TrackNoticeKind.Completed: Completed?.Invoke(notice.Entry); break;
            case TrackNoticeKind.Ended: Ended?.Invoke(notice.Entry); break;
            case TrackNoticeKind.EventReached: EventReached?.Invoke(notice.Entry, notice.Event!); break;
        }
    }
}

/// <summary>One playing of a clip on a track.</summary>
public sealed class SkeletonTrackEntry : TrackCallbacks
{
    internal Playhead Head;
    internal Fade Fade;

    internal SkeletonTrackEntry(int track, SkeletonClip clip, bool loop, float fade)
    {
        Track = track;
        Clip = clip;
        Loop = loop;
        Head = new Playhead(clip.Length, loop ? WrapMode.Loop : WrapMode.Once);
        Fade = new Fade(fade);
    }

    public int Track { get; }

    public SkeletonClip Clip { get; }

    public bool Loop { get; }

    public float Speed { get; set; } = 1;

    /// <summary>The place in the clip, in seconds.</summary>
    public float Time => Head.Time;

    /// <summary>Whether the clip has played through at least once.</summary>
    public bool IsComplete => Head.Rounds >= 1;
}

internal enum TrackNoticeKind
{
    Started,
    Completed,
    Ended,
    EventReached,
}

/// <summary>A callback that is due.</summary>
internal readonly record struct TrackNotice(
    TrackNoticeKind Kind, SkeletonTrackEntry Entry, SkeletonEvent? Event = null);
