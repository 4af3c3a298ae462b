using Quillmere.Engine;
using Quillmere.Engine.Scenes;

namespace Quillmere.Content.Loaders.Typed;

/// <summary>Loads a stored scene object and places one instance of it, which ends with the loader.</summary>
public sealed class InstanceAssetLoader : AssetBridgeLoader
{
    public SceneObject? InstanceAsset => ResultObject as SceneObject;

    public static Task<InstanceAssetLoader> Load(
        string url, AssetFileLoader.AssetFileBridgeDelegate? callback = null) =>
        AutoNew<InstanceAssetLoader>(url, AssetFileLoader.Adapt(callback));

    /// <summary>Loads the asset without placing an instance. The caller releases the loader.</summary>
    public static Task<AssetFileLoader> Preload(string path, Action<bool>? callback = null) =>
        AssetFileLoader.Load(path, (isOk, _) => callback?.Invoke(isOk));

    /// <summary>As <see cref="Preload"/>, but the task ends only with the load, even when that is shared.</summary>
    public static async Task<AssetFileLoader> CoPreload(string path, Action<bool>? callback = null)
    {
        var file = await AssetFileLoader.Load(path).WhenCompleted();
        EngineLog.Guard(callback, !file.IsError);
        return file;
    }

    protected override Task<object?> MakeResult(AssetFileLoader file, LoaderMode mode) =>
        Task.FromResult<object?>((file.Asset as SceneObject)?.Clone());

    protected override void DoDispose() => InstanceAsset.Destroy();
}
