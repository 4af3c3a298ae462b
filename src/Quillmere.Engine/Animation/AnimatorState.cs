using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Animation;

/// <summary>One clip as a controller plays it.</summary>
public sealed class AnimatorState
{
    /// <summary>Unless it is given, the clip's.</summary>
    [Stored]
    public string Name
    {
        get => field ?? Clip?.Name ?? "";
        init;
    }

    /// <summary>Null for the rest pose.</summary>
    [Stored]
    public AnimationClip? Clip { get; init; }

    [Stored]
    public float Speed { get; init; } = 1;

    /// <summary>A parameter that multiplies <see cref="Speed"/>; empty for none.</summary>
    [Stored]
    public string SpeedParameter { get; init; } = "";
}
