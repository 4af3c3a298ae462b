using System.Globalization;
using Quillmere.Engine.Scenes;
using Quillmere.Player;
using Quillmere.Sample.Servers.Game;
using Quillmere.Sample.Servers.Web;
using Quillmere.Widgets;

namespace Quillmere.Sample.Testing;

/// <summary>
/// The packed sample and its servers in this process, started as the player starts it, and stepped by the test from
/// the lobby on.
/// </summary>
public sealed class SampleHost : IDisposable
{
    // Where the buttons are in a window of the design size; see OnScreen for another size.
    public static readonly Vector2 Play = new(375, 955);
    public static readonly Vector2 Retry = new(375, 955);
    public static readonly Vector2 Back = new(62, 62);
    public static readonly Vector2 FreeCoins = new(605, 62);
    public static readonly Vector2 Lower = new(200, 1274);
    public static readonly Vector2 Raise = new(550, 1274);
    public static readonly Vector2 Water = new(375, 400);

    public const string SendKey = "0102030405060708";

    private static readonly Lazy<string> Artifacts = new(Pack);

    private readonly ContentServer _contentServer = new(Path.Combine(Artifacts.Value, "content-update", "release"));
    private readonly GameServer _gameServer;

    private GameStart? _game;

    /// <param name="instancing">Whether the device profile offers instanced drawing.</param>
    /// <param name="targets">How many creatures swim in a battle.</param>
    /// <param name="rules">How the game server answers a client; its own game if null.</param>
    /// <param name="window">Whether to play in a window, on the display that SDL has been given.</param>
    public SampleHost(
        bool instancing = true, int targets = 40, Action<ClientConnection>? rules = null, bool window = false)
    {
        _gameServer = new GameServer(SendKey, _ => { }, rules);
        Host = new TestHost(
            options => options with
            {
                PackagePath = PackagePath,
                Device = options.Device with { SupportsInstancing = instancing },
                SettingOverrides =
                [
                    new("FixedAddress", "dev", _contentServer.Host),
                    new("Network", "SendKey", SendKey),
                    new("Sample", "GameServer", $"{_gameServer.EndPoint}"),
                    new("Sample", "Targets", $"{targets}"),
                ],
            },
            options => (_game = GameStart.Open(new GameStartOptions { Engine = options, Headless = !window })).Engine);
        Host.RunUntil(() => Host.HasLogged("sample: lobby"));
    }

    public TestHost Host { get; }

    /// <summary>The packed sample's application package, packed on first use.</summary>
    public static string PackagePath => Path.Combine(Artifacts.Value, "content", "application.zip");

    /// <summary>The lobby's or the battle's; null between them.</summary>
    public static Composite? View => Enumerable.Range(0, UIRoot.Instance.ChildCount)
        .Select(UIRoot.Instance.ChildAt)
        .OfType<Composite>()
        .SingleOrDefault();

    /// <summary>What the lobby says of the server; null outside the lobby.</summary>
    public static string? Link => (View?.FindChild("Play") as Composite)?.Controller("Link").SelectedPage;

    /// <summary>The number on the coin counter.</summary>
    public static long Coins => long.Parse(View!.Child("Coins/amount").Text, NumberStyles.AllowThousands);

    /// <summary>How many creatures have their models.</summary>
    public static int Creatures => World.AllObjects.Count(found => found is { Name: "Body", IsActive: true });

    /// <summary>Where a point of the design size is on the screen, which a window may have made smaller.</summary>
    public static Vector2 OnScreen(Vector2 point) => point * UIRoot.Instance.Scale;

    public void EnterBattle()
    {
        Host.RunUntil(() => Link == "online");
        Host.Click(OnScreen(Play));
        Host.RunUntil(() => View?.FindChild("BtnBack") is not null);
    }

    public void Dispose()
    {
        _game?.Dispose();
        Host.Dispose();
        _gameServer.Dispose();
        _contentServer.Dispose();
    }

    private static string Pack()
    {
        using var folder = new TempFolder();
        using var launcher = Launcher.Start(display: null, folder.PathOf("data"), "--frames", "1");
        if (launcher.AwaitExit() != 0)
        {
            throw new InvalidOperationException($"The launcher failed:\n{launcher.Output}");
        }

        return Launcher.Artifacts;
    }
}
