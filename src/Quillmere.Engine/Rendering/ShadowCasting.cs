namespace Quillmere.Engine.Rendering;

/// <summary>Whether something casts a shadow. Content may say so, but no device draws shadows.</summary>
public enum ShadowCasting
{
    Off,
    On,
}
