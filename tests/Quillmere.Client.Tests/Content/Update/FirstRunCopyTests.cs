/*
 * Checks how HotfixModule.Init brings the content packaged with the application into the
 * hot-update folder at a start. The routine is stepped by hand, one MoveNext per frame, so a test
 * can look at the folder and the loading screen between frames, or abandon the copy half way.
 * TestContent describes a set of files, which Install puts into the folder and Package into the
 * application. A TestHost has to exist before either is used, because the folder, the loading
 * screen and the preferences are shared state.
 */
using System.Collections;
using System.Text;
using Quillmere.Content.Loaders;
using Quillmere.Content.Update;
using Quillmere.Content.Versions;
using Quillmere.Engine;
using Quillmere.Engine.Bundles.Writing;
using Quillmere.Engine.Storage;
using Quillmere.Tests.UI;
using Quillmere.UI.Alerts;
using Quillmere.UI.Loading;
using Version = Quillmere.Content.Update.Version;

namespace Quillmere.Tests.Content.Update;

public class FirstRunCopyTests
{
    /// <summary>
    /// Asks for the instance at each use, so that no test holds on to the screen of an earlier
    /// host.
    /// </summary>
    private static MainLoadingService Screen => MainLoadingService.Instance();

    [Fact]
    public void AFirstStartCopiesTwoFilesPerFrameAndTheManifestLast()
    {
        using var host = new TestHost();
        EntryScreens.Load(host).ShowLoading();
        var content = new TestContent { AppVersion = 3, ResVersion = 7 }.File("a", "1").File("deep/b", "2").Package();
        List<(int Files, float Progress)> frames = [];

        var routine = new HotfixModule().Init();
        while (routine.MoveNext())
        {
            // The body runs only while the routine still has work, so each entry shows the state
            // at the end of one frame.
            frames.Add((CountInstalled(), Screen.Progress));
            // A manifest present this early would vouch for files that a kill could still keep
            // from arriving.
            Assert.False(File.Exists(ABPathHelper.AppHotfixResPathVersionTxt));
            Assert.StartsWith("Copying:", Screen.ProgressText);
        }

        // Three files precede the manifest. After two of them the progress is 2 * 100 / 3, cut to
        // 66, and the third makes it 100. The manifest follows in the last MoveNext, which returns
        // false and so adds no frame.
        Assert.Equal([(2, 66), (3, 100)], frames);
        AssertInstalled(content);
        Assert.All(content.Files, file => Assert.True(host.WasFlushedIntoPlace(InstalledPath(file.Name))));
        // The last flush is that of the folder after the rename, so the one before it must be the
        // manifest's temporary file.
        Assert.Equal(InstalledPath("Version.txt.partial"), host.Flushes.SkipLast(1).Last());
        Assert.Equal(("3", "7"), (Version.AppVersion, Version.ResVersion));
        Assert.Equal(("Loading resources. Please wait...", true), (Screen.TipsText, Screen.ProgressBarVisile));
    }

    /// <summary>
    /// The package has version 5. Version 4 is older and takes the changed file, while 5 and 6 keep
    /// theirs. In the last row the package is newer but lists the same text, so nothing is copied
    /// and even the recorded version stays at 4.
    /// </summary>
    [Theory]
    [InlineData(4, "new", "new")]
    [InlineData(5, "new", "old")]
    [InlineData(6, "new", "old")]
    [InlineData(4, "old", "old")]
    public void OnlyANewerPackageIsCopiedAndOnlyItsChanges(long installed, string packaged, string changed)
    {
        using var host = new TestHost();
        var content = new TestContent { ResVersion = installed }.File("changed", "old").File("same", "x").Install();
        // Changes the file behind the manifest's back. The text survives only if the copy compares
        // the two manifests and leaves alone what they agree on.
        HotUpdateFolder.Current.Replace("same", "untouched"u8);
        content.ResVersion = 5;
        content.File("changed", packaged).Package();

        RunCopy();

        Assert.Equal((changed, "untouched"), (Installed("changed"), Installed("same")));
        Assert.Equal(changed == "new" ? 5 : installed, HotUpdateFolder.Current.ReadVersion()!.ResVersion);
        Assert.Equal(changed == "new", Screen.ProgressBarVisile);
    }

    /// <summary>
    /// The rows are an empty text, a JSON null, a text cut off in the middle, a null record, and
    /// two sizes whose sum, 9223372036854775807 + 1, no longer fits a long.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("""{"ResVersion":9,"FileInfoDi""")]
    [InlineData("""{"ResVersion":9,"FileInfoDict":{"a":null}}""")]
    [InlineData("""{"ResVersion":9,"FileInfoDict":{"a":{"Size":9223372036854775807},"b":{"Size":1}}}""")]
    public void ADamagedManifestCountsAsMissing(string text)
    {
        using var host = new TestHost();
        var content = new TestContent().File("a", "1").Package();
        HotUpdateFolder.Current.WriteVersion(text);

        RunCopy();

        AssertInstalled(content);
    }

    /// <summary>
    /// The folder starts at version 1 and is left part way to version 2. Then comes version 2
    /// again, a step back to 1, or a version 3 with the texts of version 1. In the last two the old
    /// manifest already agrees with the package, so comparing manifests alone would leave the
    /// half-copied files in place.
    /// </summary>
    [Theory]
    [InlineData(2, "second")]
    [InlineData(1, "first")]
    [InlineData(3, "first")]
    public void AnUpgradeCutShortAtAnyStepIsMadeGoodWhateverPackageComesNext(long nextVersion, string nextText)
    {
        // Five changed files at two per frame take three frames, so the steps cover a stop after
        // two, four and five files, the last with only the manifest outstanding.
        for (var steps = 1; steps <= 3; steps++)
        {
            using var host = new TestHost();
            Release(1, "first").Install();
            Release(2, "second").Package();
            // This routine is dropped without being finished, as a killed process would leave it.
            var cutShort = new HotfixModule().Init();
            for (var i = 0; i < steps; i++)
            {
                Assert.True(cutShort.MoveNext());
            }

            var next = Release(nextVersion, nextText).Package();
            RunCopy();

            AssertInstalled(next);
        }

        // Gives the five files a to e the same text, so that a single file left over from the
        // other release shows up.
        static TestContent Release(long version, string text) => "abcde".Aggregate(
            new TestContent { ResVersion = version }, (content, name) => content.File($"{name}", text));
    }

    [Fact]
    public void BundlesLoadByTheNewDependenciesAfterTheCopy()
    {
        using var host = new TestHost();
        var content = new TestContent().Bundle("early.k", "a.txt", "").Install();
        // Loading a bundle before the copy makes the loader work with the old dependencies. The
        // count of 1 on base.k at the end shows that late.k was resolved by the new ones.
        host.Await(AssetBundleLoader.Load("early.k"));
        content.ResVersion++;
        content.Bundle("base.k", "a.txt", "").Bundle("late.k", "a.txt", "", "base.k").Package();

        RunCopy();
        host.Await(AssetBundleLoader.Load("late.k"));

        Assert.Equal(1, AbstractResourceLoader.GetRefCount<AssetBundleLoader>("base.k"));
    }

    [Theory]
    [InlineData("b")]
    [InlineData("Version.txt")]
    public void AFailedWriteHoldsTheStartAtTheStorageAlertWhoseButtonQuits(string blocked)
    {
        using var host = new TestHost();
        var screens = EntryScreens.Load(host);
        var content = new TestContent().File("a", "1").File("b", "2").File("c", "3").Package();
        // A folder that occupies the temporary name makes the write of that file fail. The rows
        // block a content file in the middle of the copy and the manifest at its end.
        Directory.CreateDirectory(Path.Combine(content.InstallFolder, blocked + ".partial"));

        // The routine must keep yielding instead of ending, since its end would let the start go
        // on with incomplete content. The single error below shows that the failure is not
        // reported anew in each frame.
        Assert.False(Ends(new HotfixModule().Init()));

        Assert.Equal((StorageAlert.Message, EnumAlertWindow.Style_OK), (screens.AlertText, screens.AlertStyle));
        Assert.Single(host.Errors);
        Assert.Null(HotUpdateFolder.Current.ReadVersion());
        Assert.False(host.Engine.IsQuitRequested);
        screens.Press(EnumAlertWindow.ButtonClose);
        Assert.True(host.Engine.IsQuitRequested);
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("""{"ResVersion":9,"FileInfoDi""")]
    [InlineData("""{"ResVersion":9,"FileInfoDict":{"a":{"Size":9223372036854775807},"b":{"Size":1}}}""")]
    public void APackagedManifestThatDoesNotParseHoldsTheStartAtTheStorageAlert(string text)
    {
        using var host = new TestHost();
        var screens = EntryScreens.Load(host);
        // The package is built by hand here, with the manifest as its only file, because
        // TestContent would write a sound one.
        var manifest = new ContentFile($"Bundles/Android/{VersionConfig.FileName}", Encoding.UTF8.GetBytes(text));
        AtomicFile.Replace(Application.PackagePath, PackageWriter.ToBytes(new BundleWriter(), [manifest]));

        Assert.False(Ends(new HotfixModule().Init()));

        Assert.Equal(StorageAlert.Message, screens.AlertText);
        Assert.Single(host.Errors);
        Assert.Null(HotUpdateFolder.Current.ReadVersion());
    }

    [Fact]
    public void ANameThatLeavesTheFolderIsRefusedAndTheRestInstalled()
    {
        using var host = new TestHost();
        // The bad name comes before a good one, so the test also shows that the refusal does not
        // stop the copy.
        var content = new TestContent().File("../escaped", "x").File("a", "1").Package();

        RunCopy();

        Assert.False(File.Exists(Path.Combine(content.InstallFolder, "../escaped")));
        Assert.Contains("../escaped", Assert.Single(host.Errors));
        Assert.Equal("1", Installed("a"));
    }

    [Fact]
    public void AFileThatThePackageLacksMakesItASubPackageForGood()
    {
        // Outlives both hosts, so that the second one starts with the preferences the first one
        // saved.
        using var data = new TempFolder();
        using (new TestHost(o => o with { DataFolder = data.Root }))
        {
            // The manifest lists the file but the package does not hold it. Until the copy finds
            // that out, any sub-package counts as present.
            new TestContent().File("deep", "1").Package(leftOut: "deep");
            SubPackManager.Instance.init();
            Assert.True(SubPackManager.Instance.HasSubPack("any"));

            RunCopy();
            SubPackManager.Instance.AddSubPacks(new[] { "reef", "", "reef", "0" });
        }

        using var host = new TestHost(o => o with { DataFolder = data.Root });
        var packs = SubPackManager.Instance;
        packs.init();
        packs.SetupResUrl(new UpdateConfig { resURL = "http://host//res/" });

        // The missing file has turned the check on, so an unknown name such as deep is now absent.
        // The empty and the repeated name were dropped on the way into the preferences, which hold
        // 0|reef.
        Assert.Equal([true, true, false], new[] { "0", "reef", "deep" }.Select(packs.HasSubPack));
        Assert.Equal("0|reef", Preferences.GetString("loadedSubPacksStr"));
        Assert.Equal("http://host/res/", packs.resURL);
    }

    private static void RunCopy() => Assert.True(Ends(new HotfixModule().Init()));

    /// <summary>
    /// Any stops at the first MoveNext that returns false, so a finished routine is not stepped
    /// again. The limit of 50 frames turns a routine that waits for good into a plain false.
    /// </summary>
    private static bool Ends(IEnumerator routine) => Enumerable.Range(0, 50).Any(_ => !routine.MoveNext());

    private static string Installed(string name) => File.ReadAllText(InstalledPath(name));

    private static string InstalledPath(string name) => HotUpdateFolder.Current.PathOf(name);

    /// <summary>
    /// Counts whatever lies in the folder and below it, so a leftover temporary file makes
    /// AssertInstalled fail as surely as a missing one.
    /// </summary>
    private static int CountInstalled() =>
        Directory.GetFiles(ABPathHelper.AppHotfixResPath, "*", SearchOption.AllDirectories).Length;

    private static void AssertInstalled(TestContent content)
    {
        var folder = content.InstallFolder;
        Assert.Equal(content.Files.Count, CountInstalled());
        Assert.All(content.Files, file => Assert.Equal(file.Bytes, File.ReadAllBytes(Path.Combine(folder, file.Name))));
    }
}
