using Quillmere.Engine.Assets;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Animation;

/// <summary>
/// The states that an <see cref="Animator"/> can be in, and the rules by which it changes between them.
/// </summary>
public sealed class AnimatorController : DescribedAsset
{
    [Stored]
    public AnimatorParameter[] Parameters { get; init; } = [];

    /// <summary>An animator starts in the first.</summary>
    [Stored]
    public AnimatorState[] States { get; init; } = [];

    /// <summary>The first that applies is taken, one a frame at most.</summary>
    [Stored]
    public AnimatorTransition[] Transitions { get; init; } = [];

    /// <summary>The clips of the states, each once.</summary>
    public IReadOnlyList<AnimationClip> Clips =>
        [.. States.Select(state => state.Clip).OfType<AnimationClip>().Distinct()];

    public AnimatorState? FindState(string name)
    {
        foreach (var state in States)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }
}
