/*
 * Asset is a typed view of the inherited result, null when the loaded asset is not a sprite; the
 * base class does the loading.
 */
using Quillmere.Engine.Rendering;

namespace Quillmere.Content.Loaders.Typed;

/// <summary>Loads a sprite.</summary>
public sealed class SpriteLoader : AssetBridgeLoader
{
    public delegate void CSpriteLoaderDelegate(bool isOk, Sprite? tex);

    public Sprite? Asset => ResultObject as Sprite;

    public string Path => Url;

    public static Task<SpriteLoader> Load(string path, CSpriteLoaderDelegate? callback = null) =>
        AutoNew<SpriteLoader>(path, Adapt<Sprite>(callback is null ? null : callback.Invoke));
}
