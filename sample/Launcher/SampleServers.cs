using Quillmere.Engine;
using Quillmere.Player;
using Quillmere.Sample.Servers.Game;
using Quillmere.Shell;

namespace Quillmere.Launcher;

/// <summary>The sample's servers, which run in this process for as long as the game does.</summary>
internal sealed class SampleServers(IEnumerable<SettingOverride> commandLine) : IDisposable
{
    private readonly List<SettingOverride> settings = [.. commandLine];
    private GameServer? gameServer;

    /// <summary>The settings to play with: the servers' addresses, once started, under the command line's.</summary>
    public IReadOnlyList<SettingOverride> Settings => settings;

    /// <summary>Call it inside the engine, where the key that the client will use can be read.</summary>
    public void Start()
    {
        // A package without a key is not the sample's, and has no use for its server.
        if (AppEngine.GetConfig("Network", "SendKey") is not { } key)
        {
            return;
        }

        try
        {
            gameServer = new GameServer(key, EngineLog.Warning);
        }
        catch (FormatException)
        {
            throw new PlayerException("The setting Network.SendKey must be 16 hexadecimal digits.");
        }

        settings.Insert(0, new SettingOverride("Sample", "GameServer", $"{gameServer.EndPoint}"));
        AppEngine.PreloadConfigs(forceReload: true);
        EngineLog.Info($"The game server listens on {gameServer.EndPoint}.");
    }

    public void Dispose() => gameServer?.Dispose();
}
