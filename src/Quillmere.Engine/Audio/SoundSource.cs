using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Audio;

/// <summary>Plays a clip for its object, and falls silent when it is disabled.</summary>
public sealed class SoundSource : Behaviour
{
    private Voice _voice;

    [Stored]
    public SoundClip? Clip { get; set; }

    [Stored]
    public float Volume
    {
        get;
        set => _voice.SetVolume(field = value);
    } = 1;

    [Stored]
    public bool Loop { get; set; }

    [Stored]
    public bool PlayOnEnable { get; set; } = true;

    public bool IsPlaying => _voice.IsPlaying;

    /// <summary>Starts the clip from its beginning.</summary>
    public void Play()
    {
        Stop();
        if (Clip is not null && IsRunning)
        {
            _voice = Sound.Play(Clip, Volume, Loop);
        }
    }

    public void Stop() => _voice.Stop();

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();
}
