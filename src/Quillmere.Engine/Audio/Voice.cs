namespace Quillmere.Engine.Audio;

/// <summary>One playing of a clip. Once that has ended, and for the default value, its members do nothing.</summary>
public readonly struct Voice
{
    private readonly Mixer? _mixer;
    private readonly long _id;

    internal Voice(Mixer mixer, long id) => (_mixer, _id) = (mixer, id);

    public bool IsPlaying => _mixer?.IsPlaying(_id) ?? false;

    public void SetVolume(float volume) => _mixer?.SetVolume(_id, volume);

    public void Stop() => _mixer?.Stop(_id);
}
