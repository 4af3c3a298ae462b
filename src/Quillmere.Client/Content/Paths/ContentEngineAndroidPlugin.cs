using Quillmere.Engine;
using Quillmere.Engine.Bundles;

namespace Quillmere.Content.Paths;

/// <summary>Reads files inside the Android application package, by their path from its assets root.</summary>
public static class ContentEngineAndroidPlugin
{
    private const string MissingHelper =
        "[ContentEngineAndroidPlugin]Error on Android Plugin. Check if ContentEngine.Android.jar file exist in your "
        + "Plugins/Android/libs? ContentEngine DLL mode also not support.";

    private static AssetHelper Helper =>
        RunScope.Get(static () => AssetHelper.Find() ?? throw new InvalidOperationException(MissingHelper));

    public static bool IsAssetExists(string path) => Helper.Call<bool>("isAssetExists", path);

    /// <summary>Null for a missing file.</summary>
    public static string? GetAssetString(string path) => Helper.Call<string>("getAssetString", path);

    /// <summary>Null for a missing file.</summary>
    public static byte[]? GetAssetBytes(string path) => Helper.Call<byte[]>("getAssetBytes", path);
}
