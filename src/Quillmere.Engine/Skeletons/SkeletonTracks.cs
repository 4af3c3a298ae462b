namespace Quillmere.Engine.Skeletons;

/// <summary>
/// The clips that one skeleton is playing. A higher track overrides the values that its clip has keys for.
/// </summary>
public sealed class SkeletonTracks : TrackCallbacks
{
    private readonly SkeletonDefinition _definition;
    private readonly List<Track> _tracks = [];
    private readonly Queue<TrackNotice> _notices = [];
    private readonly List<SkeletonEvent> _passed = [];
    private readonly SkeletonPose _rest;
    private readonly SkeletonPose _below;
    private readonly SkeletonPose _goal;

    internal SkeletonTracks(SkeletonDefinition definition)
    {
        _definition = definition;
        (_rest, _below, _goal) = (new(definition), new(definition), new(definition));
    }

    /// <summary>The entry that a track is playing or holding at its end, or null.</summary>
    public SkeletonTrackEntry? Current(int track) => TrackAt(track).Current;

    /// <summary>Plays a clip now, in place of whatever the track has playing or waiting.</summary>
    /// <param name="track">The track, from 0.</param>
    /// <param name="clip">The clip's name.</param>
    /// <param name="loop">Whether it repeats, in place of holding its last pose.</param>
    /// <param name="fade">The seconds over which it fades in.</param>
    /// <returns>Null, with a warning in the log, when there is no such clip.</returns>
    public SkeletonTrackEntry? Play(int track, string clip, bool loop, float fade = 0)
    {
        var entry = NewEntry(track, clip, loop, fade);
        if (entry is not null)
        {
            TrackAt(track).Waiting.Clear();
            Begin(entry);
        }

        return entry;
    }

    /// <summary>Plays a clip when those before it have reached their ends.</summary>
    /// <inheritdoc cref="Play"/>
    public SkeletonTrackEntry? Enqueue(int track, string clip, bool loop, float fade = 0)
    {
        var entry = NewEntry(track, clip, loop, fade);
        if (entry is not null)
        {
            TrackAt(track).Waiting.Enqueue(entry);
        }

        return entry;
    }

    /// <summary>Empties a track; what it animated goes back to the lower tracks, or to rest.</summary>
    public void Stop(int track)
    {
        var stopped = TrackAt(track);
        Notify(TrackNoticeKind.Ended, stopped.Current);
        stopped.Playing.Clear();
        stopped.Waiting.Clear();
    }

    internal void Advance(float seconds, SkeletonPose pose)
    {
        pose.CopyFrom(_rest);
        foreach (var track in _tracks)
        {
            Advance(track, seconds);
            Apply(track, pose);
        }

        // What the callbacks themselves cause waits for the next frame, so that they cannot hold this one.
        for (var left = _notices.Count; left > 0; left--)
        {
            var notice = _notices.Dequeue();
            notice.Entry.Raise(notice);
            Raise(notice);
        }
    }

    private void Advance(Track track, float seconds)
    {
        if (track.IsReadyForNext && track.Waiting.TryDequeue(out var next))
        {
            Begin(next);
        }

        foreach (var entry in track.Playing)
        {
            entry.Head.Advance(seconds * entry.Speed);
            entry.Fade.Advance(seconds);
        }

        track.Playing.RemoveRange(0, Math.Max(0, track.Playing.FindLastIndex(static entry => entry.Fade.Weight >= 1)));
        if (track.Current is not { } current)
        {
            return;
        }

        _passed.Clear();
        current.Head.CollectPassed(current.Clip.Events, _passed);
        foreach (var moment in _passed)
        {
            Notify(TrackNoticeKind.EventReached, current, moment);
        }

        if (current.Head.PassedEnd)
        {
            Notify(TrackNoticeKind.Completed, current);
        }
    }

    private void Apply(Track track, SkeletonPose pose)
    {
        // Each entry starts from the lower tracks, so what only an older entry animates fades out with it.
        _below.CopyFrom(pose);
        foreach (var entry in track.Playing)
        {
            _goal.CopyFrom(_below);
            entry.Clip.Apply(_goal, entry.Time);
            pose.MoveTowards(_goal, entry.Fade.Weight);
        }
    }

    private SkeletonTrackEntry? NewEntry(int track, string name, bool loop, float fade)
    {
        if (_definition.FindClip(name) is { } clip)
        {
            return new SkeletonTrackEntry(track, clip, loop, fade);
        }

        EngineLog.Warning($"The skeleton has no clip '{name}'.");
        return null;
    }

    private void Begin(SkeletonTrackEntry entry)
    {
        var track = TrackAt(entry.Track);
        Notify(TrackNoticeKind.Ended, track.Current);
        track.Playing.Add(entry);
        Notify(TrackNoticeKind.Started, entry);
    }

    private void Notify(TrackNoticeKind kind, SkeletonTrackEntry? entry, SkeletonEvent? moment = null)
    {
        if (entry is not null)
        {
            _notices.Enqueue(new TrackNotice(kind, entry, moment));
        }
    }

    private Track TrackAt(int index)
    {
        while (_tracks.Count <= index)
        {
            _tracks.Add(new Track());
        }

        return _tracks[index];
    }

    private sealed class Track
    {
        /// <summary>The current entry, after those that it is still fading over.</summary>
        public List<SkeletonTrackEntry> Playing { get; } = [];

        public Queue<SkeletonTrackEntry> Waiting { get; } = [];

        public SkeletonTrackEntry? Current => Playing is [.., var newest] ? newest : null;

        public bool IsReadyForNext => Current is not { } current
            || (current.Loop && current.Clip.Length > 0 ? current.Head.PassedEnd : current.IsComplete);
    }
}
