using Quillmere.Engine.Assets;
using Quillmere.Engine.Devices;

namespace Quillmere.Engine.Bundles;

/// <summary>The Android side's reader of the application package, whose methods are called by name.</summary>
public sealed class AssetHelper
{
    private AssetHelper()
    {
    }

    /// <summary>Null on a platform that has no such helper.</summary>
    public static AssetHelper? Find() => DeviceProfile.Current.Platform == Platform.Android ? new AssetHelper() : null;

    /// <summary>Calls "isAssetExists", "getAssetString" or "getAssetBytes". A missing file reads as null.</summary>
    /// <param name="method">The method's name.</param>
    /// <param name="path">Relative to the package's assets root.</param>
    public T? Call<T>(string method, string path) => (T?)(method switch
    {
        "isAssetExists" => ApplicationPackage.Exists(path),
        "getAssetBytes" => BytesOf(path),
        "getAssetString" => (object?)(BytesOf(path) is { } bytes ? new TextAsset(bytes).Text : null),
        _ => throw new MissingMethodException(nameof(AssetHelper), method),
    });

    private static byte[]? BytesOf(string path) =>
        ApplicationPackage.Exists(path) ? ApplicationPackage.ReadAllBytes(path) : null;
}
