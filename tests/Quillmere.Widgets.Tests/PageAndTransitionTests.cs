/*
 * Checks how controller pages and transitions lay temporary values over a widget's own. Pages are
 * switched through the view's controllers and must hand the own values back, while transitions are
 * moved on by stepping the host with known time steps, so that positions can be worked out
 * exactly. Completion callbacks are counted or listed to show which plays came to an end.
 */
namespace Quillmere.Widgets.Tests;

public class PageAndTransitionTests
{
    /// <summary>
    /// The first key is at 1 and not at 0, so there is a stretch in which its values must already
    /// hold. The right anchor lets a wider view shift the whole movement.
    /// </summary>
    private const string Slide = """
        <shape name="s" x="50" anchor="right"/>
        <transition name="Slide">
          <track target="s">
            <key at="1" x="0" visible="false"/>
            <key at="2" x="100" ease="quadIn" visible="true"/>
          </track>
        </transition>
        """;

    [Fact]
    public void PagesOverrideAWidgetAndGiveItsOwnValuesBack()
    {
        using var host = new TestHost();
        var view = Views.Show("""
            <controller name="A" pages="x,y,z"/>
            <controller name="B" pages="off,on" selected="on"/>
            <label name="l" text="designed" icon="a" showOn="A:0,y;B:on">
              <text name="title"/>
              <loader name="icon"/>
              <when on="A:y,z" text="paged" icon="b" color="#ff0000"/>
              <when on="A:z" text="last"/>
            </label>
            """);
        var label = view.Child<Label>("l");
        (string, string, Color, bool) Looks() =>
            (label.Child("title").Text, label.Child<Loader>("icon").Texture!.Name, label.Color, label.Visible);
        // A value set in code takes the place of "designed", and it is this one that must return
        // once no page overrides the text.
        label.Text = "own";

        view.Controller("A").SelectedPage = "y";
        Assert.Equal(("paged", "b", Color.Red, true), Looks());
        view.Controller("A").SelectedIndex = 2;
        // On "z" both rules apply and the later one wins for the text, while icon and colour still
        // come from the first. The label is hidden because each controller in showOn has to agree.
        Assert.Equal(("last", "b", Color.Red, false), Looks());
        view.Controller("A").SelectedIndex = 0;
        Assert.Equal(("own", "a", Color.White, true), Looks());
        view.Controller("B").SelectedIndex = 0;
        Assert.False(label.Visible);
        Assert.Throws<ArgumentOutOfRangeException>(() => view.Controller("A").SelectedIndex = 3);
    }

    [Fact]
    public void ATransitionEasesBetweenKeysFromWhereTheAnchorsPutIt()
    {
        using var host = new TestHost();
        var view = Views.Show(Slide);
        var shape = view.Child("s");
        // Moves the shape from 50 to 1050, so the keys 0 and 100 now stand for 1000 and 1100.
        view.Width += 1000;
        // The transition must run on although scaled time stands still.
        Time.Scale = 0;
        var completions = 0;

        view.Transition("Slide").Play(() => completions++);
        Assert.Equal((1000, false), (shape.X, shape.Visible));
        host.Step(12, delta: 0.125f);
        // After 12 * 0.125 = 1.5 seconds the movement is halfway between the keys, and quadIn
        // turns 0.5 into 0.25, which is 25 of 100. Visibility is not eased and waits for the
        // second key.
        Assert.Equal((1025, false, 0), (shape.X, shape.Visible, completions));
        host.Step(12, delta: 0.125f);
        Assert.Equal((1100, true, 1), (shape.X, shape.Visible, completions));
    }

    [Fact]
    public void AReplacedOrDisposedPlayNeverCompletes()
    {
        using var host = new TestHost();
        var view = Views.Show(Slide);
        var slide = view.Transition("Slide");
        List<string> completed = [];

        slide.Play(() => completed.Add("replaced"));
        slide.PlayBackwards(() => completed.Add("backwards"));
        // Completing a backward play jumps to its end, which is the first key with x 0, and runs
        // its callback.
        slide.Stop(complete: true);
        Assert.Equal(0, view.Child("s").X);
        slide.Play(() => completed.Add("disposed"));
        view.Dispose();
        // Three seconds exceed the two that the transition lasts, so a play that outlived the view
        // would have reported by now.
        host.Advance(3);

        Assert.Equal(["backwards"], completed);
    }

    [Fact]
    public void AnAutomaticLoopRunsOnlyOnStage()
    {
        using var host = new TestHost();
        var view = Views.Show("""
            <transition name="Sway" loop="backAndForth" autoPlay="true">
              <track><key at="0" rotation="0"/><key at="1" rotation="40"/></track>
            </transition>
            """);

        host.Step(26, delta: 0.125f);
        // 26 * 0.125 = 3.25 seconds are one full swing of 2 and 1.25 of the next, so the way back
        // has run for a quarter: 40 * 0.75 = 30. The track names no target and so turns the view
        // itself.
        Assert.Equal(30, view.Rotation, 0.01);
        view.RemoveFromParent();
        Assert.False(view.Transition("Sway").IsPlaying);
    }
}
