/*
 * Checks how UI packages are loaded, shared, translated and released, and how the language and the
 * installed entry package are settled at start-up. Most tests build content with Shop, load it
 * through the one UIPackageService and read the result with Caption. That caption tells whether
 * the string table was applied: 確定 is the package's own text and OK its English translation. The
 * language has to be set, by preference or by UIPackageModule.Init, before the package is loaded.
 */
using Quillmere.Content.Loaders;
using Quillmere.Content.Update;
using Quillmere.Engine;
using Quillmere.Engine.Storage;
using Quillmere.UI;
using Quillmere.UI.Packages;
using Quillmere.Widgets;
using Quillmere.Widgets.Packages;

namespace Quillmere.Tests.UI;

public class UIPackageServiceTests
{
    private const string Description = "uipackage/shop_desc.k";
    private const string Pictures = "uipackage/shop_res.k";
    private const string Strings = "i18n/en.xml.k";

    private static UIPackageService Service => UIPackageService.Instance();

    [Fact]
    public void RequestsShareOneLoadAndAReleasedPackageLoadsAnew()
    {
        using var host = new TestHost();
        Shop().Package();
        Preferences.SetString(UILanguage.PreferenceKey, "en");
        List<string> started = [];
        AssetBundleLoader.NewAssetBundleLoaderEvent += started.Add;

        // The two spellings of shop name one package, so both requests join the same load. Each
        // caller checks the caption directly after its await, which means the package must be
        // usable as soon as the task completes.
        host.Await(Task.WhenAll(LoadAndUse("shop"), LoadAndUse("SHOP"), Service.LoadPackage(EntryPackage.Name)));
        Assert.Equal(5, started.Count);
        Assert.True(Service.LoadPackage("shop").IsCompletedSuccessfully);

        Service.ReleasePackage("shop");
        // Releasing a package that was never loaded has no effect and must not throw.
        Service.ReleasePackage("never loaded");
        Assert.Null(UIPackage.Find("shop"));
        host.Await(LoadAndUse("shop"));
        // Only the two bundles of the package start again, description first. The string table is
        // not loaded a second time.
        Assert.Equal([Description, Pictures], started[5..]);

        static async Task LoadAndUse(string name)
        {
            await Service.LoadPackage(name);
            Assert.Equal("OK", Caption());
        }
    }

    /// <summary>
    /// A stored preference wins even when it is empty: the third row has a build language of en and
    /// still shows the original text. The build's language counts only where no preference was
    /// stored.
    /// </summary>
    [Theory]
    [InlineData(null, "en", "en", "OK")]
    [InlineData("zh_tw", "en", null, "確定")]
    [InlineData("", "en", null, "確定")]
    [InlineData(null, null, null, "確定")]
    public void ThePlayersLanguageWinsOverTheBuilds(string? chosen, string? built, string? branch, string caption)
    {
        SettingOverride[] settings = built is null ? [] : [new("Build", "appLanguage", built)];
        using var host = new TestHost(o => o with { SettingOverrides = settings });
        Shop().Package();
        if (chosen is not null)
        {
            Preferences.SetString(UILanguage.PreferenceKey, chosen);
        }

        // Init hands back an enumerator, so nothing of it may run until it is stepped. One step is
        // enough to settle the language, and it must come before the load.
        new UIPackageModule().Init().MoveNext();
        host.Await(Service.LoadPackage("shop"));

        Assert.Equal((branch, caption), (UIPackage.Branch, Caption()));
    }

    /// <summary>
    /// A malformed file is reported with its package and file name, a missing bundle with the
    /// bundle's path.
    /// </summary>
    [Theory]
    [InlineData(Description, "Main.xml", "\"shop\", Main.xml")]
    [InlineData(Description, null, Description)]
    [InlineData(Pictures, null, Pictures)]
    public void AFailedLoadSaysWhyAndSucceedsOnceTheContentIsMended(string bundle, string? malformed, string named)
    {
        using var host = new TestHost();
        Preferences.SetString(UILanguage.PreferenceKey, "en");
        (malformed is null ? Shop().Remove(bundle) : Shop().Bundle(bundle, malformed, "<a><b></a>")).Package();

        // Both requests are made before either is awaited, so the failure has to reach each
        // waiting caller and not just the first.
        Task[] requests = [Service.LoadPackage("shop"), Service.LoadPackage("shop")];
        foreach (var request in requests)
        {
            Assert.Contains(named, Assert.Throws<UIPackageException>(() => host.Await(request)).Message);
        }

        Assert.Null(UIPackage.Find("shop"));

        // The same service is asked again after the content is put right, so a failed load must
        // not be remembered.
        Shop().Install();
        host.Await(Service.LoadPackage("shop"));
        Assert.Equal("OK", Caption());
    }

    /// <summary>
    /// Each bundle takes its turn as the one that is already loaded, so the clean-up is checked
    /// whichever of the two throws.
    /// </summary>
    [Theory]
    [InlineData(Description)]
    [InlineData(Pictures)]
    public void WhenOneBundleLoadThrowsTheOtherIsGivenBack(string shared)
    {
        using var host = new TestHost();
        Shop().Package();
        // The test keeps this reference itself, which accounts for the count of 1 at the end. A
        // count of 2 would mean that the failed package load had kept its share.
        var held = host.Await(AssetBundleLoader.Load(shared, null, LoaderMode.Async, canReadFromApk: true));

        // The shared load is done, and the other throws for want of a dependency manifest.
        HotUpdateFolder.Current.Replace("Android", "junk"u8);
        AssetBundleLoader.ReloadAssetBundleManifest();
        Assert.ThrowsAny<Exception>(() => host.Await(Service.LoadPackage("shop")));

        Assert.Equal(1, held.RefCount);
    }

    /// <summary>
    /// The three rows are a missing bundle, a table with an unclosed element, and a bundle that
    /// holds a table for another language only.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("en.xml", "<strings><string source=\"確定\">OK</strings>")]
    [InlineData("fr.xml", "<strings/>")]
    public void ALanguageWithoutAUsableStringTableShowsThePackagesOwnTexts(string? asset, string? text)
    {
        using var host = new TestHost(o => o with { SettingOverrides = [new("Build", "appLanguage", "en")] });
        (asset is null ? Shop().Remove(Strings) : Shop().Bundle(Strings, asset, text!)).Package();
        new UIPackageModule().Init().MoveNext();

        host.Await(Task.WhenAll(Service.LoadPackage("shop"), Service.LoadPackage(EntryPackage.Name)));
        Service.ReleasePackage("shop");
        // Three package loads have now met the bad table, two together and one after a release,
        // yet the log may hold only one warning.
        host.Await(Service.LoadPackage("shop"));

        Assert.Equal((null, "確定"), (UIPackage.Branch, Caption()));
        Assert.Equal(LogKind.Warning, Assert.Single(host.Log).Kind);
        Assert.Contains("\"en\"", host.Log.Single().Message);
    }

    /// <summary>
    /// The application carries resource version 5. An installed version of 5 is kept, while an
    /// older, unreadable or absent one leads to the removal of the installed files.
    /// </summary>
    [Theory]
    [InlineData("""{"ResVersion":5,"FileInfoDict":{}}""", true)]
    [InlineData("""{"ResVersion":4,"FileInfoDict":{}}""", false)]
    [InlineData("""{"ResVersion":5""", false)]
    [InlineData(null, false)]
    public void TheInstalledEntryPackageGoesWhenTheApplicationsIsNewer(string? installed, bool stays)
    {
        using var host = new TestHost();
        new TestContent { ResVersion = 5 }.WithEntryPackage().Package().Install();
        var folder = HotUpdateFolder.Current;
        // Removes any version file left by the installation, so that the last row really runs
        // without one.
        folder.Delete("Version.txt");
        if (installed is not null)
        {
            folder.WriteVersion(installed);
        }

        new UIPackageModule().CheckEnterGamePackage();

        Assert.Equal(stays ? 2 : 0, Directory.GetFiles(folder.PathOf("uipackage")).Length);
        // The entry package has to load in each case, also when its installed files have just been
        // removed.
        host.Await(Service.LoadPackage(EntryPackage.Name));
    }

    [Fact]
    public void APanelShowsItsComponentUntilItsObjectIsDestroyed()
    {
        using var host = new TestHost();
        EntryScreens.Load(host);
        Assert.Null(Service.CreateUIPanel(null, "DownloadWindow", 7));

        var panel = Service.CreateUIPanel(EntryPackage.Name, "DownloadWindow", 7)!;
        host.Step();

        Assert.Equal((1, 7), (UIRoot.Instance.ChildCount, panel.View!.SortingOrder));
        // Destroying the scene object takes the view off the UI root at once, with no frame in
        // between.
        panel.SceneObject.DestroyNow();
        Assert.Equal(0, UIRoot.Instance.ChildCount);
    }

    /// <summary>
    /// Creates a new component on each call, so it reflects the package as it is loaded now.
    /// </summary>
    private static string Caption() => UIPackage.Create<Composite>("shop", "Main").Child("caption").Text;

    /// <summary>
    /// The picture bundle is empty but must exist, because a package load asks for both bundles.
    /// </summary>
    private static TestContent Shop() => new TestContent()
        .WithEntryPackage()
        .Bundle(Description, "Main.xml", """<component><text name="caption" text="確定"/></component>""")
        .Bundle(Pictures, _ => { });
}
