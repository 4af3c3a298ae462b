namespace Quillmere.Engine.Rendering;

/// <summary>How a drawn colour is mixed with what is already there.</summary>
public enum BlendMode
{
    /// <summary>Covers it, as far as the colour's alpha says.</summary>
    Alpha,

    /// <summary>Replaces it.</summary>
    Opaque,

    /// <summary>Like <see cref="Alpha"/>, for a colour that has been multiplied by its alpha.</summary>
    Premultiplied,
    Additive,
    Multiply,
    Screen,
}

/// <summary>Which side of a triangle is left out.</summary>
public enum CullMode
{
    Back,
    Front,
    Off,
}

/// <summary>The fixed-function settings that a shader is drawn with.</summary>
/// <param name="Blend">How its colours are mixed in. All that is opaque is drawn before all that is not.</param>
/// <param name="Cull">The side that is left out.</param>
/// <param name="DepthTest">Whether nearer things hide it.</param>
/// <param name="DepthWrite">Whether it hides farther things drawn later.</param>
/// <param name="Order">Among draws of the same sorting order, lower goes first whatever the distance.</param>
public readonly record struct RenderState(BlendMode Blend, CullMode Cull, bool DepthTest, bool DepthWrite, int Order);
