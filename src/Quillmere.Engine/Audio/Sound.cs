namespace Quillmere.Engine.Audio;

/// <summary>Plays sound clips. Without a device they run their course unheard.</summary>
public static class Sound
{
    /// <summary>Scales everything that is played, from 0 to 1.</summary>
    public static float Volume
    {
        get => Mixer.Volume;
        set => Mixer.Volume = value;
    }

    private static Mixer Mixer => RunScope.Get<Mixer>();

    /// <summary>Starts a clip. When too many are playing, the oldest that does not loop makes room.</summary>
    public static Voice Play(SoundClip clip, float volume = 1, bool loop = false) => Mixer.Play(clip, volume, loop);

    /// <summary>For the host: sends the mix to a device.</summary>
    public static void UseOutput(IAudioOutput output) => Mixer.UseOutput(output);
}
