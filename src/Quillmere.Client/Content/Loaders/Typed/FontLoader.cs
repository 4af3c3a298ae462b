/*
 * Only adapts the callback to a font; the base class loads the asset file and yields its asset.
 */
using Quillmere.Engine.Text;

namespace Quillmere.Content.Loaders.Typed;

/// <summary>Loads a font.</summary>
public sealed class FontLoader : AssetBridgeLoader
{
    public static Task<FontLoader> Load(string path, Action<bool, Font?>? callback = null) =>
        AutoNew<FontLoader>(path, Adapt(callback));
}
