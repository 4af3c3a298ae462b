/*
 * Checks the alert window through its service and through the widgets a player sees.
 * EntryScreens.Load supplies the package, Alerts.Show displays a message with a callback and a
 * style, and Press clicks a real button, which closes the window and passes the button's id to the
 * callback. All tests reach the window through the one service instance, which shows one message
 * at a time.
 */
using Quillmere.Engine.Devices;
using Quillmere.UI.Alerts;
using Quillmere.Widgets;
using Quillmere.Widgets.Controls;
using static Quillmere.UI.Alerts.EnumAlertWindow;

namespace Quillmere.Tests.UI;

public class AlertWindowTests
{
    private static AlertWindowService Alerts => AlertWindowService.Instance();

    [Theory]
    [InlineData(Style_OK, ButtonOK, ButtonClose)]
    [InlineData(Style_Cancel_OK, ButtonOK, ButtonCancel, ButtonClose)]
    [InlineData(Style_Close, ButtonClose)]
    [InlineData(Style_OK_NOClose, ButtonOK)]
    [InlineData(Style_Cancel_OK_NOClose, ButtonOK, ButtonCancel)]
    public void EachStyleShowsItsButtonsAndEachAnswersWithItsId(int style, params int[] buttons)
    {
        using var host = new TestHost();
        var screens = EntryScreens.Load(host);
        // The position of each name equals its button's id, so the indexes of the visible buttons
        // can be compared with the ids directly. Reordering the names would break that.
        string[] names = ["BtnSure", "BtnCancel", "BtnClose"];
        List<int> answers = [];

        foreach (var button in buttons)
        {
            // Shown again for each button, because pressing one closes the window.
            Alerts.Show("網路連接異常", answers.Add, style);
            Assert.Equal(buttons, names.Index().Where(e => screens.Alert!.Child(e.Item).Visible).Select(e => e.Index));
            screens.Press(button);
            Assert.False(Alerts.IsShowing());
        }

        Assert.Equal(buttons, answers);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void ANewMessageDropsTheOldCallbackAndACallbackCanShowTheNext()
    {
        using var host = new TestHost();
        var screens = EntryScreens.Load(host);
        List<string> calls = [];
        Alerts.Show("first", _ => calls.Add("first"), Style_Close);
        // Replaces the first message without answering it, so "first" must never reach the calls.
        Alerts.Show("second", ShowThird, Style_OK);
        Assert.Equal(("second", Style_OK), (screens.AlertText, screens.AlertStyle));

        screens.Press();
        Assert.Equal("third", screens.AlertText);
        screens.Press();

        Assert.Equal(["second, showing: False"], calls);
        Assert.Null(screens.AlertText);

        void ShowThird(int buttonId)
        {
            // The window is already closed when the callback runs. A message shown from here is
            // therefore not closed by the press that led to it.
            calls.Add($"second, showing: {Alerts.IsShowing()}");
            Alerts.Show("third", null, Style_OK);
        }
    }

    [Fact]
    public void ItStaysCentredAndModalUntilDisposedAndCanThenBeShownAgain()
    {
        using var host = new TestHost();
        var screens = EntryScreens.Load(host);
        var clicks = 0;
        // Fills the screen beneath the alert and counts the clicks that get past it.
        var behind = UIRoot.Instance.AddChild(new Shape { SortingOrder = 2099 });
        behind.FillParent();
        behind.Clicked.Add(() => clicks++);
        Alerts.Show("wait", _ => Assert.Fail("Nobody pressed a button."), Style_OK);

        Screen.Resize(1600, 900);
        host.Advance(1);
        // A corner lies outside the centred window, so this tests the blocking of the area around
        // it.
        host.Click(new Vector2(10, 10));
        Assert.Equal(0, clicks);
        // Compares both centres in screen coordinates and allows up to one pixel of difference.
        Assert.InRange(Vector2.Distance(Screen.Size / 2, screens.Alert!.ToScreen(screens.Alert.Size / 2)), 0, 1);

        // Closes the window without an answer: the callback would fail the test if it ran.
        Alerts.Dispose();
        Assert.False(Alerts.IsShowing());
        host.Click(new Vector2(10, 10));
        Assert.Equal(1, clicks);

        Alerts.Show("again", null, Style_OK);
        Assert.Equal("again", screens.AlertText);
        Assert.Empty(host.Errors);
    }
}
