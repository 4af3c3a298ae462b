/*
 * Checks how events reach listeners and how pointer input finds its widget. The first test uses a
 * bare EventDispatcher; the others send pointer signals through the host to widgets made from
 * markup, then read which listeners ran or what Stage reports. Pointer positions are screen
 * pixels, which differ from markup units once the screen is resized.
 */
namespace Quillmere.Widgets.Tests;

public class EventTests
{
    [Fact]
    public void ListenersRunOnceEachAndSurviveOneAnother()
    {
        using var host = new TestHost();
        var dispatcher = new EventDispatcher();
        List<object?> heard = [];
        void Record(EventContext context) => heard.Add(context.Data);
        void FailOnce()
        {
            // Changes the listener list while it is being dispatched, and then throws; neither may
            // keep Record from running.
            dispatcher.RemoveListener("ad", FailOnce);
            throw new InvalidOperationException("broken listener");
        }

        dispatcher.AddListener("ad", FailOnce);
        dispatcher.AddListener("ad", Record);
        // Adding the same listener again has no effect. Each use of the method name may make a new
        // delegate, so adding and removing must match by method and target.
        dispatcher.AddListener("ad", Record);
        dispatcher.Dispatch("ad", 1);
        dispatcher.Dispatch("other", 2);
        dispatcher.Dispatch("ad", 3);
        dispatcher.RemoveListener("ad", Record);
        dispatcher.Dispatch("ad", 4);

        // 2 went to another event and 4 came after the removal. The failure is logged once and
        // does not reach the caller of Dispatch.
        Assert.Equal([1, 3], heard);
        Assert.Contains("broken listener", Assert.Single(host.Errors));
    }

    [Fact]
    public void AClickBubblesToTheAncestorsThatItHadUntilStopped()
    {
        using var host = new TestHost();
        var view = Views.Show("<component name='box'><shape name='dot' width='50' height='50'/></component>");
        var (box, dot) = (view.Child("box"), view.Child("box/dot"));
        List<(EventDispatcher?, EventDispatcher?)> heard = [];
        // The dot leaves its parent before the click bubbles on, yet the box must still hear it:
        // the path is the one from before the listeners ran.
        dot.Clicked.Add(dot.RemoveFromParent);
        box.Clicked.Add(context =>
        {
            heard.Add((context.Sender, context.Origin));
            context.StopBubbling();
        });
        view.Clicked.Add(context => heard.Add((context.Sender, context.Origin)));

        host.Click(dot);

        Assert.Equal([(box, dot)], heard);
    }

    /// <summary>
    /// A rotation of 90 about the top left corner puts the shape at x 40 to 60 and y 0 to 100, over
    /// the point (50, 50). About its middle, it covers x 100 to 120 and misses.
    /// </summary>
    [Theory]
    [InlineData("<shape width='100' height='100' alpha='0'/>", true)]
    [InlineData("<shape width='100' height='100' enabled='false'/>", true)]
    [InlineData("<shape width='100' height='100' visible='false'/>", false)]
    [InlineData("<component width='100' height='100'/>", false)]
    [InlineData("<component width='100' height='100' opaque='true'/>", true)]
    [InlineData("<component touchable='false'><shape width='100' height='100'/></component>", false)]
    [InlineData("<component width='20' height='20'><shape width='100' height='100'/></component>", true)]
    [InlineData("<component width='20' height='20' clip='true'><shape width='100' height='100'/></component>", false)]
    [InlineData("<shape width='20' height='20' scale='3'/>", true)]
    [InlineData("<shape width='100' height='100' scale='0'/>", false)]
    [InlineData("<shape x='60' width='100' height='20' rotation='90'/>", true)]
    [InlineData("<shape x='60' width='100' height='20' rotation='90' pivot='0.5'/>", false)]
    public void TheGameLearnsWhetherAPressHitTheUI(string children, bool hits)
    {
        using var host = new TestHost();
        Views.Show(children);
        // Twice 750 by 1334, so the click at pixel 100 lands at 50 in the markup's units.
        Screen.Resize(1500, 2668);

        host.Click(new Vector2(100, 100));

        Assert.Equal(hits, Stage.Instance.PressHitUI);
    }

    [Fact]
    public void AButtonIsClickedOnlyWhenPressedAndReleasedOnIt()
    {
        using var host = new TestHost();
        var button = Views.Show("""
            <button name="b" width="200" height="100" mode="toggle">
              <shape width="100" height="100"/>
              <shape name="lit" x="100" width="100" height="100" showOn="button:down"/>
            </button>
            """).Child<Button>("b");
        var clicks = 0;
        button.Clicked.Add(() => clicks++);
        Vector2 left = new(50, 50), right = new(150, 50), away = new(400, 400);

        host.Send(InputKind.PointerDown, left);
        Assert.True(button.Child("lit").Visible);
        // The left shape starts at 0 when at rest; 5 fits a pressed button of 200 drawn at 95%
        // about its middle.
        Assert.Equal(5, Views.DrawnCorners().Min(corner => corner.Position.X), 0.01);
        host.Send(InputKind.PointerMove, away);
        Assert.False(button.Child("lit").Visible);
        host.Send(InputKind.PointerUp, away);
        // Pressing elsewhere and releasing on the button is no click either.
        host.Drag(away, left);
        Assert.Equal((0, false), (clicks, button.Selected));

        // Press and release hit different shapes, but both belong to the button, so it counts as
        // one click and toggles.
        host.Drag(left, right);
        Assert.Equal((1, true), (clicks, button.Selected));

        button.Enabled = false;
        host.Click(left);
        Assert.Equal((1, true), (clicks, button.Selected));
    }
}
