namespace Quillmere.Core.Events;

/// <summary>The names of the game's own events.</summary>
public static class EventConst
{
    public const string BatteryMultipleChange = nameof(BatteryMultipleChange);
}
