/*
 * Checks that a frame updates a widget once when it hangs under the stage root at whatever depth,
 * and not at all while its tree is detached.
 */
namespace Quillmere.Widgets.Tests;

public class UpdateTests
{
    [Fact]
    public void AnUpdateReachesAVisualWhereverItHangsOnTheStageAndOnlyThere()
    {
        using var host = new TestHost();
        var (first, second, loose) = (new Composite(), new Composite(), new Composite());
        var nested = new Composite();
        UIRoot.Instance.AddChild(first);
        UIRoot.Instance.AddChild(second);
        first.AddChild(nested);
        var ticker = new Ticker();
        var (other, late) = (new Ticker(), new Ticker());
        loose.AddChild(late);
        first.AddChild(other);

        // Counts are running totals taken after each step, so a number that stays the same means
        // that the widget was not updated in that frame.
        List<(int, int, int)> ticks = [];
        void Step()
        {
            host.Step();
            ticks.Add((ticker.Ticks, other.Ticks, late.Ticks));
        }

        nested.AddChild(ticker);
        Step();
        second.AddChild(ticker); // moved: counted once, in its new place
        Step();
        second.Visible = false;
        Step();
        second.Visible = true;
        second.RemoveChild(ticker);
        first.RemoveChild(other);
        // The parent arrives with its child already in place, so late goes from 0 to 1 here
        // without being added itself, and stays at 1 once the parent leaves.
        nested.AddChild(loose); // a tree that holds one already
        Step();
        loose.RemoveFromParent();
        Step();

        Assert.Equal([(1, 1, 0), (2, 2, 0), (2, 3, 0), (2, 3, 1), (2, 3, 1)], ticks);
    }

    private sealed class Ticker : Widget
    {
        public int Ticks { get; private set; }

        public override void Update(float deltaTime) => Ticks++;
    }
}
