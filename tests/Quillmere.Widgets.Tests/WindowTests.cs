/*
 * Tests modal windows through real pointer clicks: which of several stacked windows a click can
 * reach, and how a window behaves when it is shown again or the screen changes. Both tests open
 * their windows with Open, and LoggedWindow records the shown and hidden callbacks in order.
 */
namespace Quillmere.Widgets.Tests;

public class WindowTests
{
    /// <summary>
    /// The close button is as large as the dialog, so a click on the middle of a window is a click
    /// on its close button.
    /// </summary>
    private const string Dialog = """
        <component name="Dialog" width="200" height="100">
          <button name="closeButton" width="200" height="100"/>
        </component>
        """;

    [Fact]
    public void OnlyTheFrontModalWindowCanBeReached()
    {
        using var host = new TestHost();
        UISettings.ModalLayerColor = Color.Clear;
        var view = Views.Show("<shape width='750' height='1334'/>", Dialog);
        view.SortingOrder = 2000;
        var clicksBehind = 0;
        view.Clicked.Add(() => clicksBehind++);
        // The orders put the view at 2000 below back at 2100 and front at 2200, so each closed
        // window uncovers the next layer.
        var front = Open(2200);
        var back = Open(2100);
        front.Center();

        host.Click(back);
        Assert.True(back.IsShowing);

        host.Click(front);
        Assert.True(Stage.Instance.PressHitUI);
        host.Click(new Vector2(700, 700));
        Assert.Equal((false, true, 0), (front.IsShowing, back.IsShowing, clicksBehind));

        back.Dispose();
        host.Click(new Vector2(700, 700));
        Assert.Equal((false, 1), (UIRoot.Instance.HasModalWindow, clicksBehind));
    }

    [Fact]
    public void AWindowCanBeShownAgainFromItsOwnButtonAndStaysCentred()
    {
        using var host = new TestHost();
        Views.AddPackage(Dialog);
        var window = Open(1);
        // The window is showing already, so this call must add no second "shown"; the later pair
        // comes from the click, which hides the window and then shows it again.
        window.Show();
        window.Center();
        window.Content!.Child("closeButton").Clicked.Add(window.Show);

        host.Click(window);
        Screen.Resize(2000, 667);
        host.Step();

        Assert.Equal(["shown", "hidden", "shown"], window.Calls);
        Assert.Equal(new Vector2(1000, 333.5f), window.Middle());
        Assert.NotNull(Stage.Instance.HitTest(new Vector2(1990, 660)));
    }

    private static LoggedWindow Open(int order)
    {
        var content = UIPackage.Create<Composite>("test", "Dialog");
        var window = new LoggedWindow { Content = content, Modal = true, SortingOrder = order };
        window.Show();
        return window;
    }

    private sealed class LoggedWindow : Window
    {
        public List<string> Calls { get; } = [];

        protected override void OnShown() => Calls.Add("shown");

        protected override void OnHidden() => Calls.Add("hidden");
    }
}
