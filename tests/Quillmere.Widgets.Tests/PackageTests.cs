/*
 * Covers the way from package XML to a working view: adding, creating, refusing malformed input,
 * translating texts, picking branch pictures and building registered classes. Packages, the
 * branch, the string source and the widget factory are reached through static members, so each
 * test opens a TestHost first and sets the branch, strings or classes before it creates the view
 * that depends on them.
 */
namespace Quillmere.Widgets.Tests;

public class PackageTests
{
    [Fact]
    public void TheDocumentedExampleWorks()
    {
        using var host = new TestHost();
        // Runs the first xml block of the embedded page ui-packages.md, so the page and this test
        // must change together: the names "lobby", "Main", "BtnPlay", "State" and "Float" have to
        // exist in that block.
        using var page = new StreamReader(GetType().Assembly.GetManifestResourceStream("ui-packages.md")!);
        var xml = page.ReadToEnd().Split("```xml")[1].Split("```")[0];
        UIPackage.Add(
            new AssetSet { ["package.xml"] = new TextAsset(xml) },
            new AssetSet { ["panel.svg"] = new Texture(64, 64) });
        var view = UIPackage.Create<Composite>("lobby", "Main");
        UIRoot.Instance.AddChild(view).FillParent();
        var clicks = 0;
        view.Child("BtnPlay").Clicked.Add(() => clicks++);

        host.Click(view.Child("BtnPlay"));
        view.Controller("State").SelectedPage = "ready";
        host.Click(view.Child("BtnPlay"));

        // Only the first click counts; on the page "ready" the button no longer reports one.
        Assert.Equal(1, clicks);
        Assert.Equal("開始", view.Child("BtnPlay/title").Text);
        Assert.True(view.Transition("Float").IsPlaying);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The second value is a part of the message that tells the causes apart. Numbers such as
    /// 3.4028235E+38 are finite floats and are still refused for their size, and keys of a track
    /// may not go back in time.
    /// </summary>
    [Theory]
    [InlineData("<shape></text>", "'shape'")]
    [InlineData("<sprocket/>", "<sprocket> does not belong")]
    [InlineData("<shape colour='#ffffff'/>", "no attribute \"colour\"")]
    [InlineData("<shape x='NaN'/>", "a number")]
    [InlineData("<shape width='10' height='3.4028235E+38'/>", "a number of at most")]
    [InlineData("<text fontSize='1E+30' text='a'/>", "a number of at most")]
    [InlineData("<shape radius='0,0,-1E+20,0'/>", "up to 4 numbers of at most")]
    [InlineData("<shape color='red'/>", "a colour")]
    [InlineData("<shape kind='7'/>", "Rectangle, Ellipse")]
    [InlineData("<image/>", "\"src\"")]
    [InlineData("<image src='nothing'/>", "no item \"nothing\"")]
    [InlineData("<use src='a'/>", "a component")]
    [InlineData("<shape name='s' follow='s'/>", "follow itself")]
    [InlineData("<shape showOn='Missing:0'/>", "no controller \"Missing\"")]
    [InlineData("<controller name='C' pages='a,b'/><shape showOn='C:2'/>", "no page \"2\"")]
    [InlineData("<transition name='T'><track target='gone'/></transition>", "no child \"gone\"")]
    [InlineData("<transition name='T'><track><key at='2'/><key at='1'/></track></transition>", "2 or later")]
    public void MalformedXmlNamesThePackageAndThePlace(string line, string problem)
    {
        using var host = new TestHost();
        var description = new AssetSet { ["Broken.xml"] = new TextAsset($"<component>\n\n{line}\n</component>") };

        // Some problems may show when the package is added and others when the item is created, so
        // both calls are inside.
        var error = Assert.Throws<UIPackageException>(() =>
        {
            UIPackage.Add(description, new AssetSet { ["a.png"] = new Texture(1, 1) }, "shop");
            UIPackage.Create("shop", "Broken");
        });

        Assert.StartsWith("UI package \"shop\", Broken.xml, line 3, column ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Theory]
    [InlineData("<image name='a' slice='20,0,20,0'/>", "leave a middle")]
    [InlineData("<flipbook name='f' frames='a,z'/>", "no picture \"z\"")]
    [InlineData("<component name='X'/><button name='x'/>", "already an item")]
    public void APackageThatFailsIsNotAddedAndCanBeTriedAgain(string items, string problem)
    {
        using var host = new TestHost();

        Assert.Contains(problem, Assert.Throws<UIPackageException>(() => Views.AddPackage(items)).Message);

        // A failed package must leave nothing behind under its name, or the second attempt below
        // would not start afresh.
        Assert.Null(UIPackage.Find("test"));
        Views.AddPackage("");
        // Item "a" comes from the new attempt and has to be a plain image, whatever the refused
        // markup said about it.
        Assert.IsType<Image>(UIPackage.Create("test", "a"));
        UIPackage.Remove("test");
        Assert.Throws<UIPackageException>(() => UIPackage.Create("test", "a"));
    }

    [Fact]
    public void AComponentThatContainsItselfIsRefused()
    {
        using var host = new TestHost();
        // Adding succeeds, because this line is outside the assertion; the loop from A to B to A
        // is found on creation.
        Views.AddPackage("<component name='A'><use src='B'/></component><label name='B'><use src='A'/></label>");

        var error = Assert.Throws<UIPackageException>(() => UIPackage.Create("test", "A"));

        Assert.Contains("contains itself", error.Message);
    }

    [Fact]
    public void TheBranchAndTheStringSourceLocaliseAView()
    {
        using var host = new TestHost();
        UIPackage.Branch = "en";
        // An entry for the view's own package beats the general one, even though the general one
        // comes later, so the result is "Back" and not "Cancel". An entry for the package "other"
        // leaves this view's text as it is.
        UIPackage.SetStringSource("""
            <strings>
              <string source="確定">OK</string>
              <string source="取消" package="test">Back</string>
              <string source="取消">Cancel</string>
              <string source="關閉" package="other">Close</string>
            </strings>
            """);

        var view = Views.Show("""
            <controller name="C" pages="x,y"/>
            <text name="paged" text="確定"><when on="C:y" text="取消"/></text>
            <text name="untranslated" text="關閉"/>
            <image name="branched" src="a"/>
            <image name="plain" src="b"/>
            """);

        Assert.Equal("OK", view.Child("paged").Text);
        // The text that a page brings in is translated too, not just the designed one.
        view.Controller("C").SelectedIndex = 1;
        Assert.Equal("Back", view.Child("paged").Text);
        Assert.Equal("關閉", view.Child("untranslated").Text);
        Assert.Equal("a@en", view.Child<Image>("branched").Texture!.Name);
        Assert.Equal("b", view.Child<Image>("plain").Texture!.Name);
    }

    [Fact]
    public void ARegisteredClassGetsItsHooksAndWorksWithoutTheirBase()
    {
        using var host = new TestHost();
        // Registered by package and item name before the view exists, so that creating "Tab"
        // yields this class.
        WidgetFactory.Register("test", "Tab", () => new HookedButton());

        var view = Views.Show(
            "<controller name='C' pages='x,y'/><shape/><use name='tab' src='Tab' text='Shop' selects='C:y' price='7'/>",
            "<button name='Tab' width='90' height='40'><text name='title'/></button>");
        var tab = view.Child<HookedButton>("tab");
        host.Click(tab);

        // The item's own markup comes first, then the markup of the use with its place among the
        // children: the shape is 0 and the tab 1. The last entry comes from the click, which
        // selects page "y".
        Assert.Equal(["built Tab", "before 1 at 7", "after in view", "page y"], tab.Calls);
        Assert.Equal("Shop", tab.Child("title").Text);
        Assert.True(tab.Selected);
    }

    [Fact]
    public void APanelShowsItsComponentWhileItsObjectIsActive()
    {
        using var host = new TestHost();
        Views.AddPackage("<component name='Hud'/>");
        var panel = new SceneObject().Add<UIPanel>();
        (panel.PackageName, panel.ComponentName) = ("test", "Hud");
        // Package and component names are set before this step, and the view is looked at only
        // after it.
        host.Step();

        // Set once the view exists, so the panel has to pass the change on to it.
        panel.SortingOrder = 9;
        Assert.True(panel.View is { IsOnStage: true, Visible: true, SortingOrder: 9 });
        // An inactive object only hides the view; destroying the object takes it off the root.
        panel.SceneObject.ActiveSelf = false;
        Assert.False(panel.View.Visible);
        panel.SceneObject.DestroyNow();
        Assert.Equal(0, UIRoot.Instance.ChildCount);
    }

    /// <summary>
    /// None of the overrides calls its base, which shows that title, selection and page switching
    /// do not rest on a subclass doing so.
    /// </summary>
    private sealed class HookedButton : Button
    {
        public List<string> Calls { get; } = [];

        public override void ConstructFromXML(Markup markup) => Calls.Add($"built {markup.String("name")}");

        public override void Setup_BeforeAdd(Markup markup, int index) =>
            Calls.Add($"before {index} at {markup.Integer("price")}");

        /// <summary>
        /// Being "in view" proves that the parent is already set when this hook runs.
        /// </summary>
        public override void Setup_AfterAdd(Markup markup, int index) =>
            Calls.Add(Parent is null ? "after" : "after in view");

        public override void HandleControllerChanged(Controller controller)
        {
            // Changes of a controller that the button itself owns are left out, since they would
            // add entries that the test does not expect.
            if (controller.Owner != this)
            {
                Calls.Add($"page {controller.SelectedPage}");
            }
        }
    }
}
