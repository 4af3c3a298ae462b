using Quillmere.Engine;
using Quillmere.Widgets.Packages;

namespace Quillmere.UI.Alerts;

/// <summary>Shows one message at a time, in an <see cref="AlertWindow"/> that it makes on first use.</summary>
public sealed class AlertWindowService
{
    private AlertWindow? _alertWindow;

    /// <summary>Receives one of the button ids of <see cref="EnumAlertWindow"/>.</summary>
    public delegate void OnButtonClick(int buttonID);

    public static AlertWindowService Instance() => RunScope.Get<AlertWindowService>();

    /// <summary>
    /// Shows a message in place of any other, in one of the styles of <see cref="EnumAlertWindow"/>. Without the entry
    /// package there is no window: the message is logged as an error, and it never answers.
    /// </summary>
    public void Show(string msg, OnButtonClick? onButtonClick, int buttonStyle)
    {
        if (OpenWindow(msg) is not { } window)
        {
            return;
        }

        window.Setup(msg, onButtonClick, buttonStyle);
        window.Show();
        window.Center();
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

    private AlertWindow? OpenWindow(string msg)
    {
        try
        {
            return _alertWindow ??= new AlertWindow();
        }
        catch (UIPackageException missing)
        {
            // Whoever waits for the answer waits on, as for a player who has not pressed: nothing could take the
            // place of the player's choice.
            EngineLog.Error($"Cannot show the alert \"{msg}\": {missing.Message}");
            return null;
        }
    }
}
