using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Animation;

/// <summary>A named number that code sets and a controller reads. As a switch, it is on unless it is 0.</summary>
public sealed class AnimatorParameter
{
    [Stored]
    public string Name { get; init; } = "";

    [Stored]
    public float Default { get; init; }

    /// <summary>Whether a transition that depends on it switches it off again.</summary>
    [Stored]
    public bool IsTrigger { get; init; }
}
