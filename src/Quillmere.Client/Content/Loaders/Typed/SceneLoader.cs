/*
 * Once the asset file is loaded, MakeResult adds the scene to the world under the file name taken
 * from the URL, and returns the file loader as the result. The paths that load no scene return
 * null. DoDispose unloads by the same name.
 */
using Quillmere.Engine.Scenes;
using Quillmere.Shell.Diagnostics;

namespace Quillmere.Content.Loaders.Typed;

/// <summary>Loads a scene beside the loaded ones, and unloads it when disposed.</summary>
public sealed class SceneLoader : AssetBridgeLoader
{
    public string SceneName => Path.GetFileNameWithoutExtension(Url);

    public static Task<SceneLoader> Load(
        string url, Action<bool>? callback = null, LoaderMode mode = LoaderMode.Async) =>
        AutoNew<SceneLoader>(url, (isOk, _) => callback?.Invoke(isOk), forceCreateNew: false, mode);

    protected override async Task<object?> MakeResult(AssetFileLoader file, LoaderMode mode)
    {
        if (file.IsError)
        {
            LetGo(file);
            return null;
        }

        if (mode == LoaderMode.Async)
        {
            await KResourceModule.NextFrame();
        }

        // Checked after the wait, since the loader can be abandoned during that frame, and before
        // anything enters the world.
        if (IsAbandoned)
        {
            return null;
        }

        if (!World.HasScene(SceneName))
        {
            Log.Error("Load Asset Fail! {0}", SceneName.ToLowerInvariant());
            return null;
        }

        World.Load(SceneName, SceneMode.Additive);
        return file;
    }

    protected override void DoDispose()
    {
        // After a failure, a scene of this name would be someone else's.
        if (!IsError)
        {
            World.Unload(SceneName);
        }
    }
}
