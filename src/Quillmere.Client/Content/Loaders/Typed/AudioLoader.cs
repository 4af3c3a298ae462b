/*
 * Leaves the loading to the base class, whose result is the asset itself; an asset of another type
 * reads as null.
 */
using Quillmere.Engine.Audio;

namespace Quillmere.Content.Loaders.Typed;

/// <summary>Loads a sound clip.</summary>
public sealed class AudioLoader : AssetBridgeLoader
{
    public SoundClip? ResultAudioClip => ResultObject as SoundClip;

    public static Task<AudioLoader> Load(string url, Action<bool, SoundClip?>? callback = null) =>
        AutoNew<AudioLoader>(url, Adapt(callback));
}
