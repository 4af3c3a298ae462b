using Quillmere.Engine;

namespace Quillmere.Player;

/// <summary>What a start of the game is given. Hosts differ only here: the player, the tests, the benchmarks.</summary>
public sealed record GameStartOptions
{
    /// <summary>The engine's own: data folder, application package, settings, device profile, clock and log.</summary>
    public required EngineOptions Engine { get; init; }

    /// <summary>The first scene.</summary>
    public string Scene { get; init; } = "Main";

    /// <summary>Whether to run without a window: the same game, drawn nowhere and silent.</summary>
    public bool Headless { get; init; }

    /// <summary>Runs in the new engine, just before the first scene loads.</summary>
    public Action? Prepare { get; init; }
}
