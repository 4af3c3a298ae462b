namespace Quillmere.Engine.Animation;

/// <summary>What a clip does at its end. Baked animation files store these numbers.</summary>
public enum WrapMode
{
    /// <summary>The same as <see cref="Once"/>.</summary>
    Default = 0,
    Once = 1,
    Loop = 2,
    PingPong = 4,

    /// <summary>Holds the last pose, and never counts as ended.</summary>
    ClampForever = 8,
}
