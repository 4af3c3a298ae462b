namespace Quillmere.Engine.Devices;

/// <summary>The quality level: 0 low, 1 middle, 2 high.</summary>
public static class Quality
{
    public const int Highest = 2;

    public static int Level
    {
        get => RunScope.Get<State>().Level;
        set => RunScope.Get<State>().Level = Math.Clamp(value, 0, Highest);
    }

    /// <summary>How many bones may move one vertex at this level: 1, 2 or 4.</summary>
    public static int BonesPerVertex => 1 << Level;

    private sealed class State
    {
        public int Level { get; set; } = Highest;
    }
}
