using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Animation;

/// <summary>A change of state that is due when all its conditions hold.</summary>
public sealed class AnimatorTransition
{
    /// <summary>Empty for any state. Such a transition restarts its own goal only on a trigger.</summary>
    [Stored]
    public string From { get; init; } = "";

    [Stored]
    public string To { get; init; } = "";

    [Stored]
    public AnimatorCondition[] When { get; init; } = [];

    /// <summary>Whether it also waits until the state's clip has played through once.</summary>
    [Stored]
    public bool AtEnd { get; init; }

    /// <summary>The seconds over which the new state fades in.</summary>
    [Stored]
    public float Fade { get; init; }
}

public enum ParameterTest
{
    On,
    Off,
    Above,
    Below,
    Equal,
}

/// <summary>A test of one parameter.</summary>
public sealed class AnimatorCondition
{
    [Stored]
    public string Parameter { get; init; } = "";

    [Stored]
    public ParameterTest Is { get; init; }

    /// <summary>What the parameter must be above, below or equal to.</summary>
    [Stored]
    public float Value { get; init; }

    internal bool HoldsFor(double actual) => Is switch
    {
        ParameterTest.On => actual != 0,
        ParameterTest.Off => actual == 0,
        ParameterTest.Above => actual > Value,
        ParameterTest.Below => actual < Value,
        _ => actual == Value,
    };
}
