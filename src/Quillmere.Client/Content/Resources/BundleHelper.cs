using Quillmere.Content.Paths;
using Quillmere.Content.Update;
using Quillmere.Content.Versions;
using Quillmere.Core;
using Quillmere.Core.Events;
using Quillmere.Core.Helpers;
using Quillmere.Engine.Bundles;

namespace Quillmere.Content.Resources;

/// <summary>The entity framework's own update, which has nothing to do with the main update check.</summary>
public static class BundleHelper
{
    /// <summary>
    /// Brings the bundles up to date and loads their manifest. It never fails: after a fault the game goes on with
    /// the bundles that it has, and without a manifest.
    /// </summary>
    public static async Task DownloadBundle()
    {
        if (!Define.IsAsync)
        {
            return;
        }

        try
        {
            var scene = Game.Scene;
            await Update(scene);

            var resources = scene.RequireComponent<ResourcesComponent>();
            resources.LoadOneBundle(AssetBundleHelper.ManifestBundleName);
            ResourcesComponent.AssetBundleManifestObject =
                (BundleManifest)resources.GetAsset(AssetBundleHelper.ManifestBundleName, "AssetBundleManifest");
        }
        catch (Exception)
        {
            // Dropped by design: a player who is offline still gets to play.
        }
    }

    /// <summary>The MD5 of the local copy: the updated file's, else the packaged one's as listed, else "".</summary>
    public static string GetBundleMD5(VersionConfig streamingVersionConfig, string bundleName) =>
        GetBundleMD5(PathHelper.HotUpdates, streamingVersionConfig, bundleName);

    /// <inheritdoc cref="GetBundleMD5(VersionConfig, string)"/>
    internal static string GetBundleMD5(HotUpdateFolder folder, VersionConfig streamingVersionConfig, string bundleName)
    {
        var path = folder.PathOf(bundleName);
        return File.Exists(path)
            ? MD5Helper.FileMD5(path)
            : streamingVersionConfig.FileInfoDict.GetValueOrDefault(bundleName)?.MD5 ?? "";
    }

    private static async Task Update(Scene scene)
    {
        var events = Game.EventSystem;
        var downloader = scene.AddComponent<BundleDownloaderComponent>();
        var hasBegun = false;
        try
        {
            await downloader.StartAsync();
            hasBegun = true;
            events.Run(EventIdType.LoadingBegin);
            await downloader.DownloadAsync();
        }
        finally
        {
            scene.RemoveComponent<BundleDownloaderComponent>();

            // Also after a failed download, or the loading view would cover the game for good.
            if (hasBegun)
            {
                events.Run(EventIdType.LoadingFinish);
            }
        }
    }
}
