using GameScript.Battle;
using GameScript.Lobby;
using GameScript.Sea;
using GameScript.Server;
using GameScript.UI;
using Quillmere.ScriptHost;
using Quillmere.UI.Loading;

namespace GameScript;

/// <summary>The game from the update check on: it loads what the screens share, and moves between them.</summary>
public sealed class CannonGame : IDisposable
{
    private readonly ServerLink _server = new();
    private Backdrop? _backdrop;
    private IScreen? _screen;

    public async Task Run()
    {
        _server.Connect();
        await ContentUpdate.Run();
        EngineLog.Info("sample: up to date");

        // Nothing is loaded before the update, or this run would go on with the old content.
        await Task.WhenAll(GamePackage.Load(), Sounds.Load());
        _backdrop = await Backdrop.Load();
        MainLoadingService.Instance().Hide();
        ShowLobby();
    }

    public void Update()
    {
        _backdrop?.Update();
        _screen?.Update();
    }

    public void Dispose()
    {
        CloseScreen();
        _server.Dispose();
    }

    private void ShowLobby()
    {
        CloseScreen();
        _screen = new LobbyScreen(_server, play: () => ScriptFailure.Watch(ShowBattle()));
        EngineLog.Info("sample: lobby");
    }

    private async Task ShowBattle()
    {
        CloseScreen();
        _screen = new BattleScreen(await BattleStage.Load(), _server, leave: ShowLobby);
        EngineLog.Info("sample: battle");
    }

    private void CloseScreen()
    {
        _screen?.Dispose();
        _screen = null;
    }
}
