/*
 * Follows a content check that meets a healthy server, from the decision whether to download to
 * the files in place. UpdateRig installs a first version and serves a table block and a manifest.
 * A test changes the block or the content, publishes it with Release or Publish, and then runs the
 * check or steps through it. Changed files are downloaded into a staging folder beside the content
 * folder, moved in, and followed by the manifest. Most assertions compare the list of downloads,
 * the reported point codes and a snapshot of the installed files.
 */
using System.Text;
using Quillmere.Content.Loaders;
using Quillmere.Content.Update;
using Quillmere.Content.Versions;
using Quillmere.Core.Helpers;
using Quillmere.Engine;
using Quillmere.Shell;
using Quillmere.UI.Loading;
using static Quillmere.Tests.Content.Update.UpdateRig;
using Version = Quillmere.Content.Update.Version;

namespace Quillmere.Tests.Content.Update;

public class UpdateCheckTests
{
    [Fact]
    public void ANewerVersionBringsWhatChangedAndThenItsManifest()
    {
        using var rig = new UpdateRig("same.k", "changed.k");
        rig.Block.resURL = rig.Server.UrlOf("res//");
        // One file is changed and one is new. The dependency manifest, Android, comes along with
        // them, which makes three downloads, while same.k is left alone.
        rig.Release("changed.k", "deep sea/a+b.k");

        var check = rig.RunCheck();

        rig.AssertUpToDate();
        Assert.Equal(["Android", "changed.k", "deep sea/a+b.k"], rig.Downloads());
        Assert.Matches(@"^/res/changed\.k\?\d+$", rig.Server.RequestsFor("res/changed.k")[0].Target);
        Assert.Equal((3, 3), (check.TotalCount, check.CompleteCount));
        Assert.Equal(rig.Downloads().Sum(name => rig.Content[name].Length), check.TotalSize);
        Assert.Equal(("1", "2"), (Version.AppVersion, Version.ResVersion));
        Assert.Equal($"http://{rig.Server.Host}/res/", SubPackManager.Instance.resURL);
        Assert.Equal(100, MainLoadingService.Instance().Progress);
        Assert.StartsWith("Downloading:", MainLoadingService.Instance().ProgressText);
        Assert.Matches(
            """^\{"AppVersion":1,"ResVersion":2,"TotalSize":\d+,"FileInfoDict":\{"Android":\{"File":"Android","MD5":""",
            File.ReadAllText(PathOf("Version.txt")));
        Assert.Equal([2, 3, 110, 111], rig.PointCodes());
        // The staging folder lay beside the content folder and is gone again.
        Assert.Single(Directory.GetDirectories(Path.Combine(HotUpdateFolder.Current.Root, "..")));

        // Every file is on the disk under its new name before the manifest that vouches for it is written.
        List<string> flushes = [.. rig.Host.Flushes];
        // The last match is taken because the installation of the first version may have flushed
        // the same path before.
        var manifest = flushes.LastIndexOf(PathOf("Version.txt.partial"));
        Assert.All(rig.Downloads(), name =>
        {
            var staged = flushes.IndexOf(Path.TrimEndingDirectorySeparator(HotUpdateFolder.Current.Root) + ".incoming/" + name);
            // The search for the flush of the target folder starts after that of the staged file,
            // so it finds the move and not something earlier. A missing flush gives -1 and falls
            // out of the range.
            Assert.InRange(flushes.IndexOf(Path.GetDirectoryName(PathOf(name))!, staged + 1), staged + 1, manifest);
        });
        Assert.True(rig.Host.WasFlushedIntoPlace(PathOf("Version.txt")));
    }

    [Fact]
    public void ABundleLoadedAfterTheUpdateIsTheNewOneWithItsNewDependencies()
    {
        using var rig = new UpdateRig("lobby.k");
        // Gives the loader an old bundle to hold on to. The later load must still find new.txt,
        // and the count on banner.k shows that it followed the new dependencies.
        rig.Host.Await(AssetBundleLoader.Load("lobby.k").WhenCompleted()).Release();
        rig.Content.Bundle("lobby.k", "new.txt", "new", "banner.k");
        rig.Release("banner.k");

        rig.RunCheck();
        var lobby = rig.Host.Await(AssetBundleLoader.Load("lobby.k").WhenCompleted());

        Assert.NotNull(lobby.Bundle?.Load<Engine.Assets.TextAsset>("new.txt"));
        Assert.Equal(1, AbstractResourceLoader.GetRefCount<AssetBundleLoader>("banner.k"));
    }

    [Theory]
    [InlineData("updates are off")]
    [InlineData("the block has no address")]
    [InlineData("the server is behind")]
    [InlineData("the content is for another application")]
    [InlineData("only the dependency manifest changed")]
    [InlineData("there is no local manifest")]
    public void NothingIsDownloadedWhen(string situation)
    {
        using var rig = new UpdateRig("a.k");
        rig.Content.ResVersion = 2;
        if (situation == "only the dependency manifest changed")
        {
            // Without a.k the release lists nothing to fetch but the dependency manifest, and that
            // alone does not start a download.
            rig.Content.Remove("a.k");
        }
        else
        {
            // In the other situations there is something to download, so an empty list can only
            // come from the situation itself.
            rig.Change("a.k");
        }

        switch (situation)
        {
            case "updates are off": rig.Block.hotfixUpdateEnabled = 2; break;
            case "the block has no address": rig.Block.resURL = null; break;
            case "the server is behind": rig.Content.ResVersion = 0; break;
            case "the content is for another application": rig.Content.AppVersion = 2; break;
            case "there is no local manifest": File.Delete(PathOf("Version.txt")); break;
        }

        rig.Publish();
        // Taken after the switch, because one of the cases deletes a file from the folder.
        var before = Installed();

        rig.RunCheck();

        Assert.Empty(rig.Downloads());
        Assert.Equal(before, Installed());
        Assert.Equal([2, 3], rig.PointCodes());
        Assert.Empty(rig.Host.Errors);
    }

    [Fact]
    public void TheSameVersionRestoresMissingFilesOfTheSubPackagesThatArePresent()
    {
        using var rig = new UpdateRig("kept.k", "lost.k");
        rig.Content.File("reef.bin", "reef", subPackage: "reef").File("cave.bin", "cave", subPackage: "cave");
        // The version is not raised, so the check takes the path for equal versions, which looks
        // for listed files that are missing.
        rig.Publish();
        File.Delete(PathOf("lost.k"));
        SubPackManager.Instance.SetIsNotFullPackApk();
        // From here on only reef counts as present, so cave.bin is not fetched although the
        // manifest lists it.
        SubPackManager.Instance.AddSubPack("reef");

        rig.RunCheck();

        Assert.Equal(["lost.k", "reef.bin"], rig.Downloads());
        Assert.Contains("reef.bin", HotUpdateFolder.Current.ReadVersion()!.FileInfoDict.Keys);
    }

    /// <summary>
    /// The first row makes the recorded hashes wrong, the second lets the record of a.k point to
    /// another file. The files themselves are sound, so only the manifest needs replacing.
    /// </summary>
    [Theory]
    [InlineData("\"MD5\":\"", "\"MD5\":\"0")]
    [InlineData("\"File\":\"a.k", "\"File\":\"b.k")]
    public void TheSameVersionReplacesALocalManifestWithADamagedRecord(string sound, string damaged)
    {
        using var rig = new UpdateRig("a.k");
        rig.Release("a.k");
        rig.RunCheck();
        var manifest = PathOf("Version.txt");
        File.WriteAllText(manifest, File.ReadAllText(manifest).Replace(sound, damaged));

        rig.RunCheck();
        rig.RunVerification();

        Assert.False(PostVerifyFileMD5.Instance.LoadBundleError);
    }

    [Fact]
    public void TheFilesAreHashedForTheRepairWhileTheFramesGoOn()
    {
        using var rig = new UpdateRig("a.k");
        rig.Release("a.k");
        rig.RunCheck();
        var manifest = PathOf("Version.txt");
        // A hash that disagrees with the server's makes the check hash the local file before it
        // decides about it.
        File.WriteAllText(manifest, File.ReadAllText(manifest).Replace("\"MD5\":\"", "\"MD5\":\"0"));
        var held = new HeldFile(PathOf("a.k"), File.ReadAllBytes(PathOf("a.k")));

        var check = rig.StartCheck();
        // The read of a.k stays open until Release. If the hashing ran within the frame, this loop
        // would not get to its next step.
        rig.Host.RunUntil(() => held.IsBeingRead);

        Assert.True(held.Release());
        rig.Finish(check);
        rig.AssertUpToDate();
    }

    [Fact]
    public void FiveFilesLoadAtATimeAndDisposingEndsThem()
    {
        string[] names = [.. Enumerable.Range(0, 8).Select(i => $"{i}.k")];
        using var rig = new UpdateRig(names);
        rig.Release(names);
        // Keeps the first answer for each file open, so that started downloads stay in flight and
        // can be counted.
        Array.ForEach(names, name => rig.Server.Misbehave($"res/{name}", Misbehaviour.Silent, times: 1));
        var before = Installed();

        var check = rig.StartCheck();
        rig.Host.RunUntil(() => rig.Downloads().Length >= 5);
        rig.Points();
        Assert.Equal(names[..5], rig.Downloads());

        check.Dispose();
        // Comes after Dispose, so the answers set free here reach a check that has ended. They
        // must not start the remaining three files or add a point code.
        rig.Server.Resume();
        Assert.Equal([2, 3, 110], rig.PointCodes());
        Assert.Equal(names[..5], rig.Downloads());
        Assert.False(check.IsComplete);
        Assert.Equal(before, Installed());
        Assert.Empty(rig.Host.Errors);
    }

    /// <summary>
    /// Two files of 60 fit together, but 3 * 60 = 180 and 2 * 100 = 200 are too many. The file of
    /// 1000 exceeds the limit by itself and still runs, but alone, even though the others list a
    /// single megabyte.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 100, 100 }, 1)]
    [InlineData(new[] { 60, 60, 60 }, 2)]
    [InlineData(new[] { 1000, 1, 1 }, 1)]
    public void TheFilesInFlightListFewEnoughBytesTogetherAndOneMayAlwaysRun(int[] listedMegabytes, int together)
    {
        string[] names = [.. listedMegabytes.Select((_, i) => $"{i}.k")];
        using var rig = new UpdateRig(names);
        rig.Release(names);
        var manifest = JsonHelper.FromJson<VersionConfig>(Encoding.UTF8.GetString(rig.Content[VersionConfig.FileName]))!;
        for (var i = 0; i < names.Length; i++)
        {
            // Only the listed size grows while the served file stays small, so the limit must work
            // from the manifest.
            manifest.FileInfoDict[names[i]].Size = (long)listedMegabytes[i] << 20;
        }

        // Has to follow Release, which publishes the manifest that this one replaces.
        rig.Server.Serve(ManifestPath, JsonHelper.ToJson(manifest));
        Array.ForEach(names, name => rig.Server.Misbehave($"res/{name}", Misbehaviour.Silent, times: 1));

        var check = rig.StartCheck();
        rig.Host.RunUntil(() => rig.Downloads().Length >= together);
        rig.Points();
        Assert.Equal(names[..together], rig.Downloads());

        rig.Host.RunUntil(() =>
        {
            // Repeated in each step, because a file that starts after one Resume falls silent in
            // its turn.
            rig.Server.Resume();
            return check.IsComplete;
        });
        rig.AssertUpToDate();
    }

    [Fact]
    public void AnOlderBuildTakesTheReleaseBlockFromItsOwnServer()
    {
        // The build is older than version 1.0.10 and so gets the block named ReleaseVersion. Only
        // the alpha server has this table, so the answer also shows which server was asked.
        using var rig = new UpdateRig();
        using var alpha = new LoopbackServer();
        alpha.Serve(TablePath, """
            { "Version": "1.0.10", "ReleaseVersion": { "shopURL": "old" }, "PreReleaseVersion": { "shopURL": "new" } }
            """);
        AppEngine.SetConfig("Build", "VersionCode", "10009");
        AppEngine.SetConfig("Build", "DefaultServer", "alpha");
        // As long as alpha has no address of its own, the default one is used.
        Assert.Equal(rig.Server.Host, FixedAddressUtils.GetFixedAddress());
        AppEngine.SetConfig("FixedAddress", "alpha", alpha.Host);

        Assert.Equal("old", rig.RunCheck().updateConfig?.shopURL);
    }

    /// <summary>
    /// Covers a version that is only a number with a dot, one that is text, two empty settings, and
    /// a product flavor for which a further setting is required.
    /// </summary>
    [Theory]
    [InlineData("[AppVersion] version = \"1.0\"", "AppVersion.version=1.0")]
    [InlineData("[AppVersion] version = \"abc\"", "AppVersion.version=abc")]
    [InlineData("[AppVersion] version is not set", "AppVersion.version=")]
    [InlineData("[FixedAddress] dev is not set", "FixedAddress.dev=")]
    [InlineData("[SDKManager] DefaultAndroidRegId is not set", "Build.ProductFlavors=x")]
    public void ABuildWithASettingThatDoesNotReadAsItsTypeNamesItAndDoesNotCountAsChecked(
        string named, params string[] settings)
    {
        using var rig = new UpdateRig("a.k");
        rig.Release("a.k");
        var before = Installed();
        foreach (var text in settings)
        {
            Assert.True(SettingOverride.TryParse(text, out var setting));
            AppEngine.SetConfig(setting.Section, setting.Key, setting.Value);
        }

        var check = rig.StartCheck();
        // Stops at any of the three outcomes, so a wrong one fails in the assertions below instead
        // of running on here.
        rig.Host.RunUntil(() => rig.Host.Errors.Count > 0 || check.IsComplete || rig.Screens.AlertText is not null);
        // Leaves time for a retry or a late alert. There must be neither, since asking the server
        // again cannot mend a setting of the build.
        rig.Host.Advance(5);

        Assert.False(check.IsComplete);
        Assert.Contains(named, Assert.Single(rig.Host.Errors));
        Assert.Null(rig.Screens.AlertText);
        Assert.Equal(before, Installed());
    }
}
