using Quillmere.Engine;
using Quillmere.Player;
using Quillmere.Sample.Servers.Game;
using Quillmere.Sample.Servers.Web;
using Quillmere.Shell;

namespace Quillmere.Launcher;

/// <summary>The sample's servers, which run in this process for as long as the game does.</summary>
/// <param name="releaseFolder">What the content server offers; null for no such server.</param>
internal sealed class SampleServers(IEnumerable<SettingOverride> commandLine, string? releaseFolder) : IDisposable
{
    private readonly List<SettingOverride> _settings = [.. commandLine];
    private ContentServer? _contentServer;
    private GameServer? _gameServer;

    /// <summary>The settings to play with: the servers' addresses, once started, under the command line's.</summary>
    public IReadOnlyList<SettingOverride> Settings => _settings;

    /// <summary>Call it inside the engine, where the key that the client will use can be read.</summary>
    public void Start()
    {
        StartContentServer();
        StartGameServer();
        AppEngine.PreloadConfigs(forceReload: true);
    }

    public void Dispose()
    {
        _gameServer?.Dispose();
        _contentServer?.Dispose();
    }

    private void StartContentServer()
    {
        if (releaseFolder is null)
        {
            return;
        }

        _contentServer = new ContentServer(releaseFolder);
        Offer("FixedAddress", "dev", _contentServer.Host);
        Offer("ClientPointAddress", "dev", _contentServer.Url + DeviceEndpoints.TelemetryPath);
        Offer("Connectivity", "PrimaryIpLookupUrl", _contentServer.Url + DeviceEndpoints.AddressPath);
        Offer("Connectivity", "ConnectivityProbeUrl", _contentServer.Url + DeviceEndpoints.AddressPath);
        _contentServer.SendingFile += path => EngineLog.Info($"content server: {path}");
        _contentServer.PointReceived += point => EngineLog.Info($"telemetry: point {point.Code}, {point.Param}");
        EngineLog.Info($"The content server listens on {_contentServer.Host}.");
    }

    private void StartGameServer()
    {
        // A package without a key is not the sample's, and has no use for its server.
        if (AppEngine.GetConfig("Network", "SendKey") is not { } key)
        {
            return;
        }

        try
        {
            _gameServer = new GameServer(key, EngineLog.Warning);
        }
        catch (FormatException)
        {
            throw new PlayerException("The setting Network.SendKey must be 16 hexadecimal digits.");
        }

        Offer("Sample", "GameServer", $"{_gameServer.EndPoint}");
        EngineLog.Info($"The game server listens on {_gameServer.EndPoint}.");
    }

    private void Offer(string section, string key, string value) =>
        _settings.Insert(0, new SettingOverride(section, key, value));
}
