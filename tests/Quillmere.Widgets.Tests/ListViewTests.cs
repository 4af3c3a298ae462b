/*
 * Checks ListView by comparing a virtual list with a plain one, by sending clicks, drags and wheel
 * turns, and by changing the item count from inside a renderer. Most tests build their lists with
 * ListXml and the item markup in Rows. Those lists are 230 by 180 with rows of 100 by 40 and a gap
 * of 10, so in a column item n starts at 50 * n, and the scroll positions and click points rely on
 * that.
 */
namespace Quillmere.Widgets.Tests;

public class ListViewTests
{
    private const string Rows = """
        <button name="Row" width="100" height="40" mode="radio"/>
        <label name="Heading" width="100" height="40"/>
        """;

    [Theory]
    [InlineData("column")]
    [InlineData("row")]
    [InlineData("grid")]
    public void AVirtualListShowsWhatAPlainOneShowsWithFewWidgets(string layout)
    {
        using var host = new TestHost();
        var view = Views.Show(
            ListXml("plain", $"layout='{layout}'") + ListXml("lazy", $"layout='{layout}' virtual='true'"), Rows);
        ListView[] lists = [view.Child<ListView>("plain"), view.Child<ListView>("lazy")];
        foreach (var list in lists)
        {
            // Every seventh item is a heading, so a widget made for one kind must not be reused
            // for the other.
            list.ItemProvider = index => index % 7 == 0 ? "pack://test/Heading" : null;
            list.ItemRenderer = (index, item) => item.Text = $"{index}";
        }

        (int, int)[] steps = [(100, 0), (100, 75), (100, 900), (100, 830), (100, 99_999), (9, 300), (0, 5)];
        // The steps cover a row cut by the edge, scrolling back, a position far past the end, a
        // shrinking count and an empty list.
        foreach (var (count, scroll) in steps)
        {
            foreach (var list in lists)
            {
                list.ItemCount = count;
                // Coming to the position from 60 before and 60 after moves the view by more than
                // one row of 50, which makes the virtual list swap widgets in both directions.
                list.ScrollPosition = scroll - 60;
                list.ScrollPosition = scroll + 60;
                list.ScrollPosition = scroll;
            }

            Assert.Equal(InView(lists[0]), InView(lists[1]));
            // Without this, two lists that show nothing would count as equal.
            Assert.Equal(count > 0, InView(lists[1]).Count > 0);
            Assert.Equal(lists[0].FirstItemInView, lists[1].FirstItemInView);
            Assert.InRange(lists[1].ChildCount, 0, 10);
        }
    }

    [Fact]
    public void AClickSelectsAnItemButADragOnlyScrolls()
    {
        using var host = new TestHost();
        var list = Views.Show(ListXml("l", "virtual='true'"), Rows).Child<ListView>("l");
        list.ItemRenderer = (index, item) => item.Enabled = index != 13;
        list.ItemCount = 1_000_000;
        List<int> clicked = [];
        list.ItemClicked.Add(context => clicked.Add(list.ItemIndexOf((Widget)context.Data!)));

        list.ScrollTo(12);
        // With row 12 at the top, y 20 falls on it and y 70 falls on row 13, which is disabled and
        // must not report a click.
        host.Click(new Vector2(50, 20));
        host.Click(new Vector2(50, 70));
        Assert.True(list.FirstInView is Button { Selected: true });

        host.Drag(new Vector2(50, 80), new Vector2(50, 55));
        // Row 12 starts at 600 and the drag covers 25, which gives 625; more is allowed.
        Assert.True(list.ScrollPosition >= 625);
        list.ScrollTo(12);
        // Both ends lie on row 14 (100 to 140), so only the movement keeps this from being a
        // click.
        host.Drag(new Vector2(50, 130), new Vector2(50, 105));
        list.ScrollTo(500);
        host.Send(new InputSignal(InputKind.Wheel, new Vector2(50, 50), Wheel: -1));

        Assert.Equal([12], clicked);
        Assert.Equal(502, list.FirstItemInView);
        // Selection belongs to the index, so a widget that showed row 12 earlier must not carry
        // its mark to row 502.
        Assert.True(list.FirstInView is Button { Selected: false });
    }

    /// <summary>
    /// Rows start at 0, 50, 100 and 150 within a height of 180, so four of 50 items are shown.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(50, 4)]
    public void ARendererMayChangeTheCountOfItsVirtualList(int newCount, int shown)
    {
        using var host = new TestHost();
        var list = Views.Show(ListXml("l", "virtual='true'"), Rows).Child<ListView>("l");
        var renders = 0;
        list.ItemRenderer = (index, _) =>
        {
            Assert.InRange(index, 0, list.ItemCount - 1);
            // For counts of 2 and 3 the condition holds again on a later render of the same row.
            // The cap of 1000 ends a list that keeps rendering, so the test fails on the number of
            // renders and does not hang.
            if (++renders < 1000 && index == Math.Min(newCount - 1, 2) && list.ItemCount <= 3)
            {
                list.ItemCount = newCount;
            }
        };

        list.ItemCount = 3;
        host.Step();

        Assert.InRange(renders, 1, 10);
        Assert.Equal(shown, list.ChildCount);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void AListWhoseOverridesDoNothingStillHoldsItsItems()
    {
        using var host = new TestHost();
        Views.AddPackage(Rows);
        var list = new IdleList { DefaultItem = "pack://test/Row", ItemCount = 5 };

        list.ItemCount = 2;

        // Five additions and three removals make eight calls, and the list must keep its children
        // although none of the overrides reaches the base.
        Assert.Equal((2, 8), (list.ChildCount, list.Calls));
    }

    private static string ListXml(string name, string attributes) =>
        $"<list name='{name}' width='230' height='180' gap='10' item='Row' {attributes}/>";

    /// <summary>
    /// Leaves out children wholly outside the list, since a virtual list may hold other widgets
    /// there than a plain one.
    /// </summary>
    private static List<(string, string, Vector2)> InView(ListView list) =>
    [
        .. from place in Enumerable.Range(0, list.ChildCount)
           let item = list.ChildAt(place)
           where !item.GetBounds(list).Intersect(list.GetBounds(list)).IsEmpty
           select (item.Text, item.Item!.Name, item.Position),
    ];

    private sealed class IdleList : ListView
    {
        public int Calls { get; private set; }

        public override Widget AddChildAt(Widget child, int index) => Count();

        public override Widget RemoveChildAt(int index, bool dispose) => Count();

        private Widget Count()
        {
            Calls++;
            return null!;
        }
    }
}
