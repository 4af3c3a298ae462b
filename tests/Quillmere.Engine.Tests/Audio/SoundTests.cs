/*
 * Checks the mixer's exact samples through Speaker, then the timing of clips when no output has
 * been set. Speaker keeps the fill callback it is started with and calls it when Draw asks for
 * frames, so nothing is mixed between draws. Samples are interleaved, two floats to a frame.
 */
using Quillmere.Engine.Audio;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Tests.Audio;

public class SoundTests
{
    /// <summary>
    /// Half of the 16-bit range of 32768, so it is heard as 0.5.
    /// </summary>
    private const short Half = 16384;

    [Fact]
    public void ClipsAreResampledAddedUpAndHeldWithinRange()
    {
        using var host = new TestHost();
        var speaker = new Speaker();
        Sound.UseOutput(speaker);

        // At 50 Hz into 100 Hz each source sample spans two frames: positions 0, 0.5, 1 and 1.5
        // give 0, 0.25, 0.5 and a held 0.5, and the fifth frame is silent.
        var ramp = Sound.Play(new SoundClip([0, Half], channels: 1, sampleRate: 50));
        Assert.Equal([0, 0, 0.25f, 0.25f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0], speaker.Draw(frames: 5));
        Assert.False(ramp.IsPlaying);

        var stereo = WaveFile.Decode(WaveFile.Encode(new SoundClip([Half, -Half], channels: 2, sampleRate: 100)));
        var hum = Sound.Play(stereo, volume: 0.5f, loop: true);
        Sound.Play(stereo);
        Sound.Play(stereo);
        // The first frame adds 0.25 from the hum and 0.5 from each of the two others, and 1.25 is
        // held to 1. The others last one frame, so the looping hum is alone in the second.
        Assert.Equal([1, -1, 0.25f, -0.25f], speaker.Draw(frames: 2));

        Sound.Volume = 0.5f;
        ramp.Stop(); // Its track has gone to another clip by now.
        Assert.Equal([0.125f, -0.125f], speaker.Draw(frames: 1));
        hum.Stop();
        Assert.Equal([0, 0], speaker.Draw(frames: 1));
    }

    [Fact]
    public void WithoutADeviceClipsEndOnTimeAndAFloodOfThemSparesTheMusic()
    {
        using var host = new TestHost();
        var second = new SoundClip(new short[100], channels: 1, sampleRate: 100);
        var music = new SceneObject().Add<SoundSource>();
        (music.Clip, music.Loop) = (second, true);
        music.Play();

        var shots = Enumerable.Range(0, 100).Select(_ => Sound.Play(second)).ToList();
        host.Advance(0.9f);
        // Each shot lasts one second, so at 0.9 the first can only have ended early, to make room
        // for later ones. The looping music, started before them all, must not be the one cut.
        Assert.Equal((false, true), (shots[0].IsPlaying, shots[^1].IsPlaying));
        host.Advance(0.2f);
        Assert.Equal((true, false), (music.IsPlaying, shots[^1].IsPlaying));

        music.SceneObject.ActiveSelf = false;
        Assert.False(music.IsPlaying);
    }

    private sealed class Speaker : IAudioOutput
    {
        private Action<Span<float>>? _fill;

        public int SampleRate => 100;

        public void Start(Action<Span<float>> fill) => _fill = fill;

        public float[] Draw(int frames)
        {
            var samples = new float[frames * 2];
            _fill!(samples);
            return samples;
        }
    }
}
