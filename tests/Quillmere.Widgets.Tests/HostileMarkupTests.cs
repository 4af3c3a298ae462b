/*
 * Builds oversized or ill-formed markup from repeated strings and checks that UIPackage turns it
 * down with a UIPackageException whose message names the bound that was passed. The theories also
 * hold cases just inside a bound, so that a limit cannot be tightened by accident. The private
 * helpers only make strings or count widgets; the tests add them under the package name "test",
 * create an item from it and, where it is accepted, step the host to draw it.
 */
namespace Quillmere.Widgets.Tests;

/// <summary>Packages come from the server: no markup may cost more than a clean refusal.</summary>
public class HostileMarkupTests
{
    /// <summary>
    /// A null problem marks a view that must build and draw. Nested puts elements inside one
    /// another while Chain links separate items, so the two reach different depth checks, each
    /// tried on both sides of 64.
    /// </summary>
    public static TheoryData<string, string?> DeepViews => new()
    {
        { Nested(10_000), "elements nest deeper than 64 levels" },
        { Chain(100), "widgets nest deeper than 64 levels" },
        { Nested(60), null },
        { Chain(60), null },
    };

    [Theory]
    [MemberData(nameof(DeepViews))]
    public void AViewNestedBeyondTheBoundIsRefusedBeforeItIsBuilt(string items, string? problem)
    {
        using var host = new TestHost();
        // Adding, creating and drawing share one delegate, so a refusal counts whichever of the
        // steps raises it.
        var show = () =>
        {
            Views.AddPackage(items);
            UIRoot.Instance.AddChild(UIPackage.Create("test", "Top"));
            host.Step();
        };

        if (problem is null)
        {
            show();
            Assert.Empty(host.Errors);
        }
        else
        {
            Assert.Contains(problem, Assert.Throws<UIPackageException>(show).Message);
        }
    }

    [Fact]
    public void AnItemThatMultipliesThroughUsesIsRefusedPastTheWidgetBound()
    {
        using var host = new TestHost();
        // L0, L1 and L2 each use the next level ten times, so L0 would hold 10 + 100 + 1,000 +
        // 10,000 = 11,110 widgets from only four short items.
        var levels = Enumerable.Range(0, 3)
            .Select(level => $"<component name='L{level}'>{Repeat($"<use src='L{level + 1}'/>", 10)}</component>");
        Views.AddPackage($"{string.Concat(levels)}<component name='L3'>{Repeat("<shape/>", 10)}</component>");

        var error = Assert.Throws<UIPackageException>(() => UIPackage.Create("test", "L0"));

        Assert.Contains("more than 4000 widgets", error.Message);
        // L2 stays inside the bound: 10 uses of L3 and 10 shapes in each make 110.
        Assert.Equal(110, Descendants(UIPackage.Create<Composite>("test", "L2")));

        // Each row of a list is an item of its own, however many the rows add up to.
        var list = new ListView { DefaultItem = "pack://test/L2" };
        // The rows come to 40 * 111 = 4,440 widgets, which is past 4000, yet each row is counted
        // alone.
        list.ItemCount = 40;
        Assert.Equal(40 * 111, Descendants(list));
    }

    /// <summary>
    /// True means accepted. The refused rows reach a large curved area by size, softness, stroke,
    /// corner radius, own scale, a parent's scale or stretching, while square-cornered rectangles
    /// of 16000 by 16000 pass. No row repeats a shape more than 3999 times, which keeps the widget
    /// bound out of the result.
    /// </summary>
    public static TheoryData<string, bool> ShapeCovers => new()
    {
        { Repeat("<shape kind='ellipse' width='1e6' height='1e6' softness='1e6' stroke='1000'/>", 3999), false },
        { Repeat("<shape kind='ellipse' width='1000' height='1000'/>", 3999), false },
        { Repeat("<shape kind='ellipse' width='1000000' height='0.01'/>", 3999), false },
        { Repeat("<shape width='1000' height='1000' radius='1000000'/>", 3999), false },
        { "<shape kind='ellipse' width='1' height='1' scale='1000000'/>", false },
        { "<component scale='1000'><shape width='1000' height='1000' softness='10'/></component>", false },
        { Repeat("<use src='Dot' width='100000' height='100000'/>", 10), false },
        { Repeat("<shape x='-8000' y='-8000' width='16000' height='16000'/>", 3999), true },
        { Repeat("<shape width='750' height='1334' radius='40' softness='12'/>", 100), true },
        { Repeat("<shape kind='ellipse' width='100' height='100'/>", 1000), true },
        { Repeat("<shape kind='ellipse' width='63' height='63'/>", 3999), true },
    };

    [Theory]
    [MemberData(nameof(ShapeCovers))]
    public void AnItemWhoseShapesCurveOverTooManyPixelsIsRefusedBeforeItIsDrawn(string shapes, bool isAccepted)
    {
        using var host = new TestHost();
        // The shape is 1 by 1 as designed and grows only through its fill anchor when a use sets a
        // size, so the check has to work with the stretched size.
        const string Dot = """
            <component name='Dot' width='1' height='1'><shape kind='ellipse' width='1' height='1' anchor='fill'/></component>
            """;
        Views.AddPackage($"<component name='Top'>{shapes}</component>{Dot}");
        // The package is added outside this delegate, so adding must succeed even for refused
        // shapes; the refusal has to come from Create.
        var create = () => UIPackage.Create("test", "Top");

        if (isAccepted)
        {
            UIRoot.Instance.AddChild(create());
            // Read after creation, so that only the drawing step is measured, and only on this
            // thread. The limit of 128 << 20 is 134,217,728 bytes.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();

            Assert.Empty(host.Errors);
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 128 << 20);
        }
        else
        {
            Assert.Contains("shapes cover more than", Assert.Throws<UIPackageException>(create).Message);
        }
    }

    [Theory]
    [InlineData("strings", "<string source='x'>&e6;</string>")]
    [InlineData("package", "<component name='Big'><text text='&e6;'/></component>")]
    public void XmlThatDefinesEntitiesIsRefused(string root, string body)
    {
        using var host = new TestHost();
        var xml = Laughs(root, body);

        // The root element picks the entry point, because string sources and package descriptions
        // are handed over by different calls and both must refuse a DTD.
        var error = Assert.Throws<UIPackageException>(() =>
        {
            if (root == "strings")
            {
                UIPackage.SetStringSource(xml);
            }
            else
            {
                UIPackage.Add(new AssetSet { ["package.xml"] = new TextAsset(xml) }, null, "test");
            }
        });

        Assert.Contains("DTD", error.Message);
    }

    /// <summary>
    /// Nested(60) makes 62 elements deep: Top, 60 components and the shape.
    /// </summary>
    private static string Nested(int levels) =>
        $"<component name='Top'>{Repeat("<component>", levels)}<shape/>{Repeat("</component>", levels)}</component>";

    /// <summary>Items that each use the next: "Top", "C1", "C2" and so on.</summary>
    private static string Chain(int levels) => string.Concat(Enumerable.Range(0, levels).Select(level =>
    {
        // The last item uses nothing, which ends the chain: Chain(3) gives Top using C1, C1 using
        // C2, and an empty C2.
        var next = level + 1 < levels ? $"<use src='C{level + 1}'/>" : "";
        return $"<component name='{(level == 0 ? "Top" : $"C{level}")}'>{next}</component>";
    }));

    /// <summary>Under 500 bytes that would expand to four and a half million characters.</summary>
    private static string Laughs(string root, string body)
    {
        // Each entity repeats the one before it. Five characters grow tenfold over five levels to
        // 500,000, and the ninefold sixth level makes 4,500,000.
        var entities = Enumerable.Range(1, 6)
            .Select(level => $"<!ENTITY e{level} '{Repeat($"&e{level - 1};", level == 6 ? 9 : 10)}'>");
        return $"<!DOCTYPE {root} [<!ENTITY e0 'xxxxx'>{string.Concat(entities)}]><{root}>{body}</{root}>";
    }

    private static string Repeat(string text, int times) => string.Concat(Enumerable.Repeat(text, times));

    /// <summary>
    /// Counts every widget below the composite but not the composite itself.
    /// </summary>
    private static int Descendants(Composite composite) => Enumerable.Range(0, composite.ChildCount)
        .Sum(i => 1 + (composite.ChildAt(i) is Composite inner ? Descendants(inner) : 0));
}
