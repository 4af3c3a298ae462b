using Quillmere.Engine.Assets;

namespace Quillmere.Engine.Audio;

/// <summary>A sound in memory.</summary>
/// <param name="samples">16-bit samples; with two channels, left and right take turns.</param>
/// <param name="channels">1 or 2.</param>
/// <param name="sampleRate">Frames per second, a frame being one sample of each channel.</param>
public sealed class SoundClip(short[] samples, int channels, int sampleRate) : Asset
{
    public ReadOnlySpan<short> Samples => samples;

    public int Channels { get; } =
        channels is 1 or 2 ? channels : throw new ArgumentOutOfRangeException(nameof(channels));

    public int SampleRate { get; } =
        sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));

    public int FrameCount => samples.Length / Channels;

    /// <summary>In seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public override SoundClip Clone() => new(samples, Channels, SampleRate) { Name = Name };
}
