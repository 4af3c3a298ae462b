/*
 * Checks content updating: downloading a new version, repairing a damaged file, and reading
 * manifests and version values. The first check runs the whole path in order, from version 1
 * through download and verification to loading the repaired bundle. The others look at single
 * parts. Version, SubPackManager and PostVerifyFileMD5 are reached through statics, so their
 * values are shared by the code that runs alongside.
 */
using Quillmere.Content.Loaders;
using Quillmere.Content.Update;
using Quillmere.Content.Versions;
using Quillmere.Core.Helpers;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Http;
using Version = Quillmere.Content.Update.Version;

namespace SurfaceScript.Checks;

public static class Updating
{
    public static async Task AnUpdateIsFetchedAndADamagedFileRepaired(LoopbackServer server)
    {
        Assert.Equal(server.Host, FixedAddressUtils.GetFixedAddress());
        Assert.Equal(("1", "1"), (Version.AppVersion, Version.ResVersion));

        using var update = new ABundleDownloader();
        update.StartAsync();
        await Until(() => update.IsComplete);
        // The resource version changes from 1 to 2 only through the download, so it is read again
        // after completion.
        Assert.Equal("2", Version.ResVersion);
        Assert.EndsWith($"{server.Host}/res/", SubPackManager.Instance.resURL);

        // Overwrites the downloaded bundle, so that verification has a mismatch to find.
        File.WriteAllText(ABPathHelper.AppHotfixResPath + "notes.k", "damaged");
        PostVerifyFileMD5.Instance.StartVerify();
        await Until(() => PostVerifyFileMD5.Instance.IsComplete);

        var loader = await AssetBundleLoader.Load("notes.k");
        // The text can be read only if the damaged bytes were replaced, and "updated" shows that
        // the new version was restored.
        Assert.Equal("updated", loader.Bundle!.Load<TextAsset>("note.txt")!.Text);
    }

    public static async Task ThePackagedManifestIsTheOneThatWasCopied()
    {
        using var packaged = HttpRequest.Get(ABPathHelper.AppStreamingResPath + "Version.txt");

        await packaged.Send().Completion;

        // Compares the packaged manifest, fetched as a request, with the copy read from disk.
        Assert.Equal(packaged.Text, File.ReadAllText(ABPathHelper.AppHotfixResPathVersionTxt));
    }

    public static void AManifestIsWrittenAndReadBack()
    {
        var manifest = new VersionConfig
        {
            FileInfoDict = new() { ["a.k"] = new FileVersionInfo { File = "a.k", PKG = "reef", Size = 8 } },
        };

        // Single also fails if the round trip loses the entry or adds another.
        var (name, file) = JsonHelper.FromJson<VersionConfig>(JsonHelper.ToJson(manifest))!.FileInfoDict.Single();

        Assert.Equal(("a.k", "a.k", "reef", 8), (name, file.File, file.PKG, file.Size));
    }

    public static void TheVersionsAndTheContentAddressAreOverwritten()
    {
        Version.AppVersion = "7";
        Version.ResVersion = "8";
        SubPackManager.Instance.resURL = "mirror";

        Assert.Equal(("7", "8", "mirror"), (Version.AppVersion, Version.ResVersion, SubPackManager.Instance.resURL));
    }

    public static void SubPackagesAreAdded()
    {
        var packs = SubPackManager.Instance;
        packs.SetIsNotFullPackApk();

        packs.AddSubPack("a");
        packs.AddSubPacks(new[] { "b" });
        packs.AddSubPacks(new List<string> { "c" });

        // "d" is never added, so the filter has to drop it. The other three each come from a
        // different way of adding.
        Assert.Equal(["a", "b", "c"], new[] { "a", "b", "c", "d" }.Where(packs.HasSubPack));
    }
}
