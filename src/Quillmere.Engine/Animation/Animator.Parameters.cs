/*
 * Setters store numbers by parameter, and each frame the animator's search for a due transition
 * tests conditions against them. The transition it takes then switches off the triggers it tested
 * for being on. Disabling the animator or assigning a controller clears the values, so parameters
 * read as their defaults again.
 */
namespace Quillmere.Engine.Animation;

// The parameters' values. Setting one that the controller lacks logs a warning; reading it gives zero.
public sealed partial class Animator
{
    /// <summary>
    /// Holds only what has been set. A double keeps each int and float exact, so 16777217 still
    /// equals itself in a condition's test of a SetInt value.
    /// </summary>
    private readonly Dictionary<AnimatorParameter, double> _values = [];

    public float GetFloat(string name) => (float)Read(name);

    public void SetFloat(string name, float value) => Write(name, value);

    public void SetInt(string name, int value) => Write(name, value);

    public void SetBool(string name, bool value) => Write(name, value ? 1 : 0);

    /// <summary>The trigger stays on until a transition uses it.</summary>
    public void SetTrigger(string name) => Write(name, 1);

    /// <summary>
    /// Stores 0 instead of removing the entry, since removal would bring back a nonzero default.
    /// </summary>
    public void ResetTrigger(string name) => Write(name, 0);

    private AnimatorParameter? FindParameter(string name)
    {
        foreach (var parameter in Controller?.Parameters ?? [])
        {
            if (parameter.Name == name)
            {
                return parameter;
            }
        }

        return null;
    }

    private double Read(string name) =>
        FindParameter(name) is { } parameter ? _values.GetValueOrDefault(parameter, parameter.Default) : 0;

    private void Write(string name, double value)
    {
        if (FindParameter(name) is { } parameter)
        {
            _values[parameter] = value;
        }
        else
        {
            EngineLog.Warning($"The animator of '{Name}' has no parameter '{name}'.");
        }
    }

    /// <summary>
    /// A transition without conditions passes at once. A missing parameter reads as 0, so Off holds
    /// for it.
    /// </summary>
    private bool ConditionsHold(AnimatorTransition transition)
    {
        foreach (var condition in transition.When)
        {
            if (!condition.HoldsFor(Read(condition.Parameter)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Lets a transition from any state restart the state that is already current.
    /// </summary>
    private bool NeedsTrigger(AnimatorTransition transition)
    {
        foreach (var condition in transition.When)
        {
            if (IsOnTrigger(condition))
            {
                return true;
            }
        }

        return false;
    }

    private void UseUpTriggers(AnimatorTransition transition)
    {
        foreach (var condition in transition.When)
        {
            if (IsOnTrigger(condition))
            {
                ResetTrigger(condition.Parameter);
            }
        }
    }

    /// <summary>
    /// Testing a trigger for Off, or by comparison, does not use it up.
    /// </summary>
    private bool IsOnTrigger(AnimatorCondition condition) =>
        condition.Is == ParameterTest.On && FindParameter(condition.Parameter) is { IsTrigger: true };
}
