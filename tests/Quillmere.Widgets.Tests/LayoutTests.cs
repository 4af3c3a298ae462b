/*
 * Checks where widgets end up when the window, their parent, their siblings or their group
 * changes, and what disposal leaves behind. The tests act on the shared UIRoot of a fresh
 * TestHost, mostly through a view that Views.Show builds from markup. A change of window size is
 * followed by a host step before the result is read, whereas changes to children, groups and
 * sorting are read back at once.
 */
namespace Quillmere.Widgets.Tests;

public class LayoutTests
{
    /// <summary>
    /// The smaller of the two ratios to 750 by 1334 wins, and the root takes up the rest. For 1000
    /// by 667 the ratios are 1.33 and 0.5, so the scale is 0.5 and the root is 1000 / 0.5 = 2000
    /// wide.
    /// </summary>
    [Theory]
    [InlineData(375, 667, 0.5f, 750, 1334)]
    [InlineData(1000, 667, 0.5f, 2000, 1334)]
    [InlineData(1500, 4000, 2, 750, 2000)]
    public void TheRootFitsTheDesignIntoAnyWindow(int width, int height, float scale, float rootWidth, float rootHeight)
    {
        using var host = new TestHost();
        var view = Views.Show("");

        Screen.Resize(width, height);
        host.Step();

        Assert.Equal(scale, UIRoot.Instance.ScaleX);
        Assert.Equal(new Vector2(rootWidth, rootHeight), view.Size);
    }

    /// <summary>
    /// The box grows by 100 and 200 over its design. Right and bottom add all of that to the
    /// position, centre adds half (10 + 50, 20 + 100), and opposite sides together add it to the
    /// size (30 + 100, 40 + 200).
    /// </summary>
    [Theory]
    [InlineData("left top", 10, 20, 30, 40)]
    [InlineData("right bottom", 110, 220, 30, 40)]
    [InlineData("center", 60, 120, 30, 40)]
    [InlineData("fill", 10, 20, 130, 240)]
    [InlineData("left right centerY", 10, 120, 130, 40)]
    public void AnchorsTakeUpAChangeOfSize(string anchor, float x, float y, float width, float height)
    {
        using var host = new TestHost();
        var view = Views.Show("<use name='box' src='Box' width='200' height='300'/>", $"""
            <component name="Box" width="100" height="100">
              <shape name="s" x="10" y="20" width="30" height="40" anchor="{anchor}"/>
              <shape name="follower" x="15" y="25" follow="s"/>
            </component>
            """);

        Assert.Equal(new Rect(x, y, width, height), view.Child("box/s").GetBounds(view));
        // The follower keeps its designed offset of 5 from the top left corner of "s", even where
        // "s" only grows.
        Assert.Equal(new Vector2(x + 5, y + 5), view.Child("box/follower").Position);
    }

    [Fact]
    public void AWidgetCatchesUpWithAResizeThatItMissed()
    {
        using var host = new TestHost();
        var blocker = new Shape();
        blocker.FillParent();
        // Added once and taken out again, so the resize happens while the widget has no parent to
        // tell it.
        UIRoot.Instance.AddChild(blocker).RemoveFromParent();

        Screen.Resize(1000, 1334);
        host.Step();
        UIRoot.Instance.AddChild(blocker);

        Assert.Equal(new Vector2(1000, 1334), blocker.Size);
    }

    [Fact]
    public void ChildrenStayInTheirSortingOrder()
    {
        using var host = new TestHost();
        var parent = new Composite();
        string Names() => string.Concat(Enumerable.Range(0, parent.ChildCount).Select(i => parent.ChildAt(i).Name));
        foreach (var (name, order) in new[] { ("a", 2000), ("b", 0), ("c", 1999), ("d", 0) })
        {
            parent.AddChild(new Widget { Name = name, SortingOrder = order });
        }

        // Ascending order decides, and equal orders keep the sequence in which they were added,
        // hence "b" before "d".
        Assert.Equal("bdca", Names());
        // Adding a child again moves it behind its equals, here after "d". The index 0 asked for
        // "e" is then held to its own order, which puts it just before "a".
        parent.AddChild(parent.Child("b"));
        parent.AddChildAt(new Widget { Name = "e", SortingOrder = 2000 }, 0);
        Assert.Equal("dbcea", Names());
        parent.Child("d").SortingOrder = 3000;
        Assert.Equal("bcead", Names());
        Assert.Throws<ArgumentException>(() => parent.AddChild(parent));
    }

    [Fact]
    public void DisposalTakesTheWholeTreeOffTheStageOnce()
    {
        using var host = new TestHost();
        var view = Views.Show("<component name='box'><shape name='dot'/></component>");
        var dot = view.Child("box/dot");
        var removals = 0;
        dot.RemovedFromStage.Add(() => removals++);

        view.Dispose();
        view.Dispose();

        // The second Dispose must not raise the event again, so one removal is expected.
        Assert.Equal((1, true, 0), (removals, dot.IsDisposed, UIRoot.Instance.ChildCount));
        Assert.Throws<ObjectDisposedException>(() => UIRoot.Instance.AddChild(view));
    }

    [Fact]
    public void AGroupMovesFadesAndHidesItsMembers()
    {
        using var host = new TestHost();
        var view = Views.Show("""
            <group name="g" members="a,b" alpha="0.5"/>
            <shape name="a" width="10" height="10"/>
            <shape name="b" x="30" y="30" width="10" height="10"/>
            """);

        view.Child("g").X = 100;
        view.Child("g").Visible = false;

        // The members span 0 to 40 on both axes, and moving the group shifts that whole box to x
        // 100.
        Assert.Equal(new Rect(100, 0, 40, 40), view.Child("g").GetBounds(view));
        Assert.True(view.Child("b") is { Alpha: 0.5f, Visible: false });
    }
}
