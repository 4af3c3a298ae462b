using Quillmere.Widgets;
using Quillmere.Widgets.Events;
using Quillmere.Widgets.Packages;

namespace Quillmere.UI.Alerts;

/// <summary>A modal message with buttons. The entry package must be loaded.</summary>
public sealed class AlertWindow : Window
{
    /// <summary>Above the loading screen, below the package download.</summary>
    private const int Order = 2100;

    private readonly Composite _view = UIPackage.Create<Composite>(EntryPackage.Name, "AlertWindow");
    private readonly Widget[] _buttons;
    private AlertWindowService.OnButtonClick? _onButtonClick;

    public AlertWindow()
    {
        _buttons = [_view.Child("BtnSure"), _view.Child("BtnCancel"), _view.Child("BtnClose")];
        Modal = true;
        Content = _view;
        SortingOrder = Order;
    }

    /// <summary>The id of the button that was pressed last.</summary>
    public int buttonID { get; private set; }

    /// <summary>Replaces the message. The callback of the one before is dropped without being called.</summary>
    public void Setup(string msg, AlertWindowService.OnButtonClick? onButtonClick, int buttonStyle)
    {
        _view.Controller("Type").SelectedIndex = buttonStyle;
        _view.Child("Info").Text = msg;
        _onButtonClick = onButtonClick;
    }

    /// <summary>Hides the window before it calls back, so that the callback can show the next message.</summary>
    public void OnButtonClick(EventContext context)
    {
        var callback = _onButtonClick;
        _onButtonClick = null;
        buttonID = (context.Sender as Widget)?.Name switch
        {
            "BtnSure" => EnumAlertWindow.ButtonOK,
            "BtnCancel" => EnumAlertWindow.ButtonCancel,
            _ => EnumAlertWindow.ButtonClose,
        };
        Hide();
        callback?.Invoke(buttonID);
    }

    public override void Dispose()
    {
        _view.Dispose();
        _onButtonClick = null;
        base.Dispose();
    }

    protected override void OnShown()
    {
        foreach (var button in _buttons)
        {
            button.Clicked.Add(OnButtonClick);
        }

        base.OnShown();
        _view.Transition("ShowIn").Play();
    }

    protected override void OnHidden()
    {
        foreach (var button in _buttons)
        {
            button.Clicked.Remove(OnButtonClick);
        }

        base.OnHidden();
    }
}
