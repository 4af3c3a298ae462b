namespace Quillmere.Engine.Audio;

/// <summary>The host's sound device.</summary>
public interface IAudioOutput
{
    /// <summary>Frames per second.</summary>
    int SampleRate { get; }

    /// <summary>
    /// From now on the device calls <paramref name="fill"/>, on any thread, for left and right samples in turn.
    /// </summary>
    void Start(Action<Span<float>> fill);
}
