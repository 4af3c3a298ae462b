using GameScript.Server;
using GameScript.UI;
using Quillmere.Widgets.Packages;
using Quillmere.Widgets.Pages;

namespace GameScript.Lobby;

/// <summary>Offers the battle while the server is there. When it is not, it says so and offers a retry.</summary>
public sealed class PlayPanel : ScriptControl
{
    private Controller? _link;

    public event Action? PlayClicked;

    public event Action? RetryClicked;

    public override void ConstructFromXML(Markup markup)
    {
        _link = Controller("Link");
        this.OnClick("pulse/BtnPlay", () => PlayClicked?.Invoke());
        this.OnClick("BtnRetry", () => RetryClicked?.Invoke());
    }

    // The controller has a page for each state, in the same order.
    public void Show(LinkState state) => _link?.SelectedIndex = (int)state;
}
