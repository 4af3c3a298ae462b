namespace Quillmere.Battle.Instancing.Data;

/// <summary>A message that a baked clip sends to its object, with itself as the argument.</summary>
/// <param name="function">The name of the method to call.</param>
/// <param name="time">Seconds from the start of the clip.</param>
public sealed record AnimationEvent(
    string function,
    float floatParameter,
    int intParameter,
    string stringParameter,
    float time,
    string objectParameter);
