/*
 * Drives controls built from markup through input and frames, then compares what they show. Each
 * test makes a TestHost first, shows its markup, finds the control by name, and sends input or
 * steps time before it reads the state. Step deltas such as 0.125 are exact in binary, so tweens
 * and flipbooks can be compared without tolerance. WebLoader records its calls for the one test
 * that replaces the loader class.
 */
namespace Quillmere.Widgets.Tests;

public class ControlTests
{
    /// <summary>
    /// The bar is 200 wide in a control of 220, so a full bar stays 20 narrower than its control at
    /// any width.
    /// </summary>
    private const string BarParts = "<shape name='bar' x='10' width='200' height='20'/><text name='title'/>";

    [Fact]
    public void AProgressBarShowsItsShareAndTweensUntilItIsSet()
    {
        using var host = new TestHost();
        var bar = Views.Show($"<progressBar name='p' width='220' value='25'>{BarParts}</progressBar>")
            .Child<ProgressBar>("p");
        (float, string) Looks() => (bar.Child("bar").Width, bar.Child("title").Text);

        Assert.Equal((50, "25%"), Looks());
        bar.Width = 420;
        Assert.Equal((100, "25%"), Looks());
        bar.TweenValue(75, seconds: 1);
        // Four steps of 0.125 make half of the one-second tween from 25 to 75, so the value is 50
        // and the bar half of 400.
        host.Step(4, delta: 0.125f);
        Assert.Equal((200, "50%"), Looks());
        bar.Value = 500;
        // Runs past the tween's end: a tween still alive would pull the value back to 75. The 500
        // shows as a full bar.
        host.Advance(1);
        Assert.Equal((400, "100%"), Looks());
        // A maximum of zero must give an empty bar, not a division by zero.
        bar.Max = 0;
        Assert.Equal((0, "0%"), Looks());
    }

    [Fact]
    public void ASliderFollowsThePointerInSteps()
    {
        using var host = new TestHost();
        var slider = Views
            .Show($"<slider name='s' width='220' height='20' min='10' max='20' step='2'>{BarParts}</slider>")
            .Child<Slider>("s");
        List<double> values = [];
        slider.Changed.Add(() => values.Add(slider.Value));

        // The track starts at 10 and is 200 long, so 95 gives 10 + 10 * 85 / 200 = 14.25, which
        // snaps to 14. The end lies beyond the track and below the slider, yet the drag holds on
        // and stops at 20.
        host.Drag(new Vector2(95, 10), new Vector2(700, 300));

        Assert.Equal([14, 20], values);
    }

    [Fact]
    public void AComboBoxTakesAChoiceAndClosesOnAPressElsewhere()
    {
        using var host = new TestHost();
        var box = Views.Show("""
            <comboBox name="c" width="200" height="50"><option text="low"/><option text="high"/></comboBox>
            """).Child<ComboBox>("c");
        var changes = 0;
        box.Changed.Add(() => changes++);
        var secondRow = new Vector2(100, 150);

        host.Click(box);
        host.Click(new Vector2(600, 600));
        // Nothing of the view lies at this point; the press that closes the open list still counts
        // as the UI's, so the game should not act on it.
        Assert.True(Stage.Instance.PressHitUI);
        // With the list closed, the same point that picks "high" below must choose nothing.
        host.Click(secondRow);
        Assert.Equal(("low", 0), (box.Text, changes));

        host.Click(box);
        host.Click(secondRow);
        Assert.Equal(("high", 1, 1), (box.Text, changes, UIRoot.Instance.ChildCount));
    }

    [Fact]
    public void AnInputEditsWholeCharactersWhileItHasTheKeyboard()
    {
        using var host = new TestHost();
        var input = Views.Show("<input name='i' width='300' height='50' maxLength='6'/>").Child<TextInput>("i");
        var submitted = "";
        input.Submitted.Add(() => submitted = input.Text);
        void Type(string text) => host.Send(new InputSignal(InputKind.Text, Text: text));
        void Press(Key key) => host.Send(new InputSignal(InputKind.KeyDown, Key: key));

        Type("unheard");
        host.Click(input);
        Press(Key.Backspace);
        // The limit counts UTF-16 units: the first four characters take 1 + 2 + 1 + 1 = 5, and the
        // last fish would need two more, so it is dropped whole instead of being split.
        Type("a🐟魚b🐟");
        Assert.Equal("a🐟魚b", input.Text);
        // Delete does nothing at the end. Two steps left put the caret after the fish, Backspace
        // removes its two units together, and Delete takes the character that follows, which
        // leaves "ab" with the caret between.
        Array.ForEach([Key.Delete, Key.Left, Key.Left, Key.Backspace, Key.Delete], Press);
        Type("-");
        Press(Key.Enter);
        // Hiding an ancestor takes the keyboard away, so "h" is lost, just as "x" is after the
        // press elsewhere.
        input.Parent!.Visible = false;
        Type("h");
        input.Parent.Visible = true;
        host.Click(new Vector2(600, 600));
        Type("x");

        Assert.Equal(("a-b", "a-b"), (submitted, input.Text));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void TextsAndTheirBoxesAgreeAsAsked()
    {
        using var host = new TestHost();
        const string Long = "網路連接異常，請檢查網路連接 and then try again";
        var view = Views.Show($"""
            <text name="both" text="{Long}"/>
            <text name="tall" width="150" text="{Long}"/>
            <text name="shrunk" width="150" height="60" fit="shrink" text="{Long}"/>
            """);
        var (both, shrunk) = (view.Child("both"), view.Child<TextField>("shrunk"));

        Assert.True(both.Width > 300);
        // A line wider than 300 cannot fit into two lines of 150, so the wrapped text needs at
        // least three.
        Assert.True(view.Child("tall").Height >= 3 * both.Height);
        // The lower bounds catch a fit that shrinks the text much further than the box demands.
        Assert.True(shrunk.TextSize is { X: > 100 and <= 150, Y: > 30 and <= 60 });
        // A text that fits must return to its full size, the same as in a field without a set box.
        both.Text = shrunk.Text = "short";
        Assert.Equal(both.Size, shrunk.TextSize);
    }

    [Fact]
    public void AFieldLaysItsTextOutAgainAfterAnyChangeToItsFormatThatMovesLetters()
    {
        using var host = new TestHost();
        // The line break gives the text two lines, without which line spacing would not change the
        // size.
        var field = Views.Show("<text name='t' text='Fire&#10;away'/>").Child<TextField>("t");
        Action<TextFormat>[] changes =
        [
            format => format.Size *= 2,
            format => format.LetterSpacing = 6,
            format => format.LineSpacing = 20,
        ];

        foreach (var change in changes)
        {
            var before = field.Size;
            change(field.Format);
            host.Step();
            Assert.NotEqual(before, field.Size);
        }
    }

    [Fact]
    public void AFlipbookLoopsOrPlaysOnce()
    {
        using var host = new TestHost();
        var book = Views.Show("<flipbook name='f' src='spin'/>", "<flipbook name='spin' frames='a,b,c' frameRate='8'/>")
            .Child<Flipbook>("f");
        var completions = 0;

        // At 8 frames a second each step turns one page: b, c, a, b.
        host.Step(4, delta: 0.125f);
        Assert.Equal("b", book.Texture!.Name);
        book.PlayOnce(() => completions++);
        host.Step(10, delta: 0.125f);

        Assert.Equal(("c", 1, false), (book.Texture.Name, completions, book.Playing));
    }

    [Fact]
    public void ALoaderClassIsToldOfEveryExternalLoadAndFreesEveryTexture()
    {
        using var host = new TestHost();
        // Must come before the markup is shown, since the loader is created then.
        WidgetFactory.SetLoaderClass(() => new WebLoader());
        var loader = Views.Show("<loader name='l' icon='a'/>").Child<WebLoader>("l");
        Assert.Equal(new Vector2(40, 20), loader.Size);

        loader.Url = "http://one";
        Assert.Null(loader.Texture);
        loader.Deliver("one");
        Assert.Equal("one", loader.Texture!.Name);
        loader.Url = "pack://test/missing";
        Assert.True(loader.HasFailed);
        loader.Url = "http://two";
        // Disposal comes before the delivery, so the late texture has no place to go and must be
        // freed on arrival.
        loader.Dispose();
        loader.Deliver("late");

        Assert.Equal(["load http://one", "free one", "load http://two", "free late"], loader.Calls);
    }

    private sealed class WebLoader : Loader
    {
        public List<string> Calls { get; } = [];

        public void Deliver(string name) => ShowExternal(new Texture(4, 4) { Name = name });

        protected override void LoadExternal() => Calls.Add($"load {Url}");

        protected override void FreeExternal(Texture texture) => Calls.Add($"free {texture.Name}");
    }
}
