/*
 * Renders a list of tones into one mono wave: melodies are split into single tones, the latest end
 * sets the length, and all are summed in one buffer before conversion to 16 bits.
 */
using Quillmere.Engine.Audio;
using Quillmere.Packer.Sources;

namespace Quillmere.Packer.Importers;

/// <summary>Synthesises the recipe "x.sound", a list of tones, into "x.wav".</summary>
public sealed class SoundImporter : IImporter
{
    private const int SampleRate = 22050;
    private const int MaxSeconds = 300;

    public bool Accepts(string path) => path.EndsWith(".sound", StringComparison.OrdinalIgnoreCase);

    public IEnumerable<SourceFile> Import(SourceFile source, ImportContext context)
    {
        var tones = source.ReadJson<Tone?[]>().OfType<Tone>().SelectMany(tone => tone.SplitNotes()).ToList();
        // No tones give 0, which is refused below.
        var seconds = tones.Select(tone => tone.Start + tone.Length).DefaultIfEmpty().Max();
        if (seconds is <= 0 or > MaxSeconds)
        {
            throw new FormatException($"A sound needs at least one tone, and may last up to {MaxSeconds} seconds.");
        }

        // Rounded up: 0.25 seconds take 5513 samples, not 5512.5.
        var mix = new double[(int)Math.Ceiling(seconds * SampleRate)];
        tones.ForEach(tone => tone.AddTo(mix, SampleRate));
        // Overlapping tones can sum past 1, which would overflow a short unless clamped.
        short[] samples = [.. mix.Select(sample => (short)(Math.Clamp(sample, -1, 1) * short.MaxValue))];
        return [source.Becomes(".wav", WaveFile.Encode(new SoundClip(samples, channels: 1, SampleRate)))];
    }
}
