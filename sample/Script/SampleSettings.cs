using Quillmere.Shell;

namespace GameScript;

/// <summary>The section [Sample] of "AppConfigs".</summary>
public static class SampleSettings
{
    /// <summary>The game server, as host:port.</summary>
    public static string GameServer => Read("GameServer") ?? "";

    /// <summary>Enter the battle and fire unaided.</summary>
    public static bool AutoPlay => Read("AutoPlay") == "1";

    /// <summary>How many targets the battle keeps in the water; null leaves that to the window's shape.</summary>
    public static int? Targets => int.TryParse(Read("Targets"), out var count) && count >= 0 ? count : null;

    private static string? Read(string key) => AppEngine.GetConfig("Sample", key, showLog: false);
}
