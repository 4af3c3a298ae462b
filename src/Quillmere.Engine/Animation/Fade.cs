namespace Quillmere.Engine.Animation;

/// <summary>How far a clip has come in over those that were playing before it.</summary>
internal struct Fade(float seconds)
{
    private float _elapsed;

    public readonly float Weight => _elapsed >= seconds ? 1 : _elapsed / seconds;

    public void Advance(float delta) => _elapsed += float.IsFinite(delta) ? Math.Abs(delta) : 0;
}
