using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Animation;

/// <summary>A message that a clip sends to its animator's object when playback passes <see cref="Time"/>.</summary>
public sealed class ClipEvent : ITimed
{
    private object?[]? _arguments;

    [Stored]
    public float Time { get; init; }

    /// <summary>The method to call. It takes this event, one of the three values, or nothing.</summary>
    [Stored]
    public string Method { get; init; } = "";

    [Stored]
    public int Int { get; init; }

    [Stored]
    public float Float { get; init; }

    [Stored]
    public string Text { get; init; } = "";

    internal void SendTo(SceneObject target) => target.OfferMessage(Method, _arguments ??= [this, Int, Float, Text]);
}
