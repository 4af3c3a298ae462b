/*
 * Shows the lobby for as long as the screen lives. It polls the server link each frame instead of
 * subscribing to it, so Dispose has no handler to take off the server. ShowLink turns the link's
 * state into the panel's page and the coin display, while clicks on the panel go straight to the
 * play callback and to the server's Connect.
 */
using GameScript.Sea;
using GameScript.Server;
using GameScript.UI;
using Quillmere.Content.Update;
using Quillmere.Widgets;
using Quillmere.Widgets.Controls;

namespace GameScript.Lobby;

/// <summary>The title, the mascot, the news and the way into the battle.</summary>
public sealed class LobbyScreen : IScreen
{
    private const int PassersBy = 10;

    private readonly ServerLink _server;
    private readonly Action _play;
    private readonly Composite _view = GamePackage.Show("Lobby");
    private readonly SeaLife _seaLife = new(Breed.Small, PassersBy);
    private readonly CoinCounter _coins;
    private readonly PlayPanel _panel;
    private readonly bool _playsUnaided = SampleSettings.AutoPlay;
    /// <summary>
    /// Null until the first ShowLink, so even the initial state counts as a change and reaches the
    /// panel.
    /// </summary>
    private LinkState? _shownLink;

    public LobbyScreen(ServerLink server, Action play)
    {
        _server = server;
        _play = play;
        _coins = _view.Child<CoinCounter>("Coins");
        _panel = _view.Child<PlayPanel>("Play");
        _panel.PlayClicked += play;
        _panel.RetryClicked += server.Connect;
        _view.Child<Loader>("Mascot").Url = "prefab://lobby/captain.prefab";
        _view.Child<Loader>("News/picture").Url = $"http://{FixedAddressUtils.GetFixedAddress()}/news/banner.png";
        ShowLink();
    }

    public void Update()
    {
        _seaLife.Update();
        ShowLink();
        if (_playsUnaided && _server.State == LinkState.Online)
        {
            // Keep this last: the callback closes the current screen before it first waits, so
            // this object is already disposed when the call returns.
            _play();
        }
    }

    public void Dispose()
    {
        _seaLife.Dispose();
        _view.Dispose();
    }

    private void ShowLink()
    {
        if (_shownLink != _server.State)
        {
            _shownLink = _server.State;
            _panel.Show(_server.State);
            EngineLog.Info($"sample: server {_server.State}".ToLowerInvariant());
        }

        // Outside the check above, since the balance can change while the state stays the same.
        _coins.Visible = _server.State == LinkState.Online;
        _coins.Show(_server.Coins);
    }
}
