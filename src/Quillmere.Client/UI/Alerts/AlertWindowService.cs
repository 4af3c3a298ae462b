using Quillmere.Engine;

namespace Quillmere.UI.Alerts;

/// <summary>Shows one message at a time, in an <see cref="AlertWindow"/> that it makes on first use.</summary>
public sealed class AlertWindowService
{
    private AlertWindow? _alertWindow;

    /// <summary>Receives one of the button ids of <see cref="EnumAlertWindow"/>.</summary>
    public delegate void OnButtonClick(int buttonID);

    public static AlertWindowService Instance() => RunScope.Get<AlertWindowService>();

    /// <summary>Shows a message in place of any other, in one of the styles of <see cref="EnumAlertWindow"/>.</summary>
    public void Show(string msg, OnButtonClick? onButtonClick, int buttonStyle)
    {
        _alertWindow ??= new AlertWindow();
        _alertWindow.Setup(msg, onButtonClick, buttonStyle);
        _alertWindow.Show();
        _alertWindow.Center();
    }

    /// <summary>Shows a message and gives the button's id. One that is replaced or disposed never answers.</summary>
    public Task<int> Ask(string msg, int buttonStyle)
    {
        var answer = new TaskCompletionSource<int>();
        Show(msg, answer.SetResult, buttonStyle);
        return answer.Task;
    }

    public bool IsShowing() => _alertWindow is { IsShowing: true };

    /// <summary>Destroys the window, without calling back. A later message makes a new one.</summary>
    public void Dispose()
    {
        _alertWindow?.Dispose();
        _alertWindow = null;
    }
}
