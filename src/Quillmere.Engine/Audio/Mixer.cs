/*
 * Keeps a fixed pool of tracks and sums those that hold a clip into interleaved stereo samples.
 * Play claims a track under a new id, and later calls reach that playing through the id, so a
 * reused track no longer answers to its former holder. Once an output is set, its callback runs
 * Mix, which both sounds the tracks and moves them on. Until then the frame loop moves them by
 * elapsed time, so clips still end on schedule. Play, Stop and Mix take the same lock.
 */
namespace Quillmere.Engine.Audio;

/// <summary>Adds the playing clips up into one stereo stream, which the device draws on its own thread.</summary>
internal sealed class Mixer
{
    private const int MaxTracks = 32;

    private readonly Lock _gate = new();
    private readonly Track[] _tracks = [.. Enumerable.Range(0, MaxTracks).Select(_ => new Track())];
    private IAudioOutput? _output;
    private long _lastId;

    public Mixer() => FrameLoop.On(FramePhase.Update, AdvanceUnheard);

    public float Volume
    {
        get;
        set => field = Audible(value);
    } = 1;

    public void UseOutput(IAudioOutput output)
    {
        _output = output;
        output.Start(samples => Mix(samples, output.SampleRate));
    }

    public Voice Play(SoundClip clip, float volume, bool loop)
    {
        lock (_gate)
        {
            // Ranks compare before ids, so an idle track goes first, then the oldest that plays
            // once, then the oldest loop. With all 32 looping, a new clip therefore cuts off the
            // oldest loop.
            var chosen = _tracks[0];
            foreach (var track in _tracks)
            {
                chosen = track.Worth.CompareTo(chosen.Worth) < 0 ? track : chosen;
            }

            // Ids start at 1, so none matches the 0 of a track that was never used.
            chosen.Start(++_lastId, clip, volume, loop);
            return new Voice(this, _lastId);
        }
    }

    /// <summary>
    /// A track keeps its id after its clip ends, so finding the id isn't enough.
    /// </summary>
    public bool IsPlaying(long id) => Find(id)?.Clip is not null;

    public void SetVolume(long id, float volume) => Find(id)?.Volume = volume;

    public void Stop(long id)
    {
        lock (_gate)
        {
            Find(id)?.Clip = null;
        }
    }

    /// <summary>From 0 to 1. What is not a number is silence, and never reaches the device.</summary>
    private static float Audible(float volume) => volume > 0 ? Math.Min(volume, 1) : 0;

    private Track? Find(long id)
    {
        foreach (var track in _tracks)
        {
            if (track.Id == id)
            {
                return track;
            }
        }

        return null;
    }

    private void Mix(Span<float> samples, int sampleRate)
    {
        // Tracks add to what the buffer holds, so it must start at zero.
        samples.Clear();
        lock (_gate)
        {
            foreach (var track in _tracks)
            {
                track.AddTo(samples, 1.0 / sampleRate);
            }
        }

        foreach (ref var sample in samples)
        {
            // Volume applies before the clamp: two samples of 0.8 at volume 0.5 give 0.8, not a
            // clipped 0.5.
            sample = Math.Clamp(sample * Volume, -1, 1);
        }
    }

    private void AdvanceUnheard()
    {
        if (_output is null)
        {
            foreach (var track in _tracks)
            {
                track.Advance(Time.UnscaledDelta);
            }
        }
    }

    private sealed class Track
    {
        private bool _loops;

        // In frames of the clip.
        private double _position;

        public long Id { get; private set; }

        public SoundClip? Clip { get; set; }

        public float Volume
        {
            get;
            set => field = Audible(value);
        }

        /// <summary>The track that is worth least takes the next clip.</summary>
        public (int Rank, long Age) Worth => (Clip is null ? 0 : _loops ? 2 : 1, Id);

        /// <summary>
        /// A clip without frames leaves the track idle, which also keeps Advance from taking a
        /// remainder by zero.
        /// </summary>
        public void Start(long id, SoundClip clip, float volume, bool loop) =>
            (Id, Clip, Volume, _loops, _position) = (id, clip.FrameCount > 0 ? clip : null, volume, loop, 0);

        public void Advance(double seconds)
        {
            if (Clip is { } clip && (_position += seconds * clip.SampleRate) >= clip.FrameCount)
            {
                // A loop keeps its overshoot: position 100.5 in a clip of 100 frames becomes 0.5.
                _position %= clip.FrameCount;
                Clip = _loops ? clip : null;
            }
        }

        public void AddTo(Span<float> stereo, double secondsPerFrame)
        {
            // Advance may clear the clip midway, so it is checked again for each frame.
            for (var i = 0; i + 1 < stereo.Length && Clip is { } clip; i += 2)
            {
                stereo[i] += SampleOf(clip, 0);
                // Channel 0 again for mono, 1 for stereo.
                stereo[i + 1] += SampleOf(clip, clip.Channels - 1);
                Advance(secondsPerFrame);
            }
        }

        private float SampleOf(SoundClip clip, int channel)
        {
            var frame = (int)_position;
            // After the last frame a loop blends into its first, while a single playing holds its
            // last.
            var next = frame + 1 < clip.FrameCount ? frame + 1 : _loops ? 0 : frame;
            var from = clip.Samples[(frame * clip.Channels) + channel];
            var to = clip.Samples[(next * clip.Channels) + channel];
            return float.Lerp(from, to, (float)(_position - frame)) * Volume / -short.MinValue;
        }
    }
}
