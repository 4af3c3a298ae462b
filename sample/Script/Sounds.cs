using Quillmere.Content.Loaders;
using Quillmere.Content.Loaders.Typed;
using Quillmere.Engine.Audio;

namespace GameScript;

/// <summary>Each is named after its file in the content's folder "sounds".</summary>
public enum Cue
{
    Click,
    Shot,
    Hit,
    Catch,
    Coin,
    Fanfare,
    Alarm,
    Empty,
}

/// <summary>The game's sounds, which stay loaded for the run.</summary>
public sealed class Sounds
{
    private readonly Dictionary<Cue, SoundClip?> _clips = [];

    private static Dictionary<Cue, SoundClip?> Clips => RunScope.Get<Sounds>()._clips;

    public static Task Load() => Task.WhenAll(Enum.GetValues<Cue>().Select(Load));

    /// <summary>A sound that did not load stays silent.</summary>
    public static void Play(Cue cue)
    {
        if (Clips.GetValueOrDefault(cue) is { } clip)
        {
            Sound.Play(clip);
        }
    }

    private static async Task Load(Cue cue)
    {
        var loader = await AudioLoader.Load($"sounds/{cue}.wav".ToLowerInvariant()).WhenCompleted();
        Clips[cue] = loader.ResultAudioClip;
    }
}
