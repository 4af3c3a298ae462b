namespace Quillmere.Widgets.Display;

/// <summary>A colour effect on a visual and all that it holds.</summary>
public enum ColorFilter
{
    None,
    Grey,
}

/// <summary>What a visual inherits from those around it when it is drawn.</summary>
/// <param name="Transform">From the visual's own space to screen pixels.</param>
/// <param name="Tint">Multiplies every colour; it carries the inherited alpha.</param>
/// <param name="Filter">The filter of the nearest visual that has one.</param>
/// <param name="Blend">The blend mode of the nearest visual that has an unusual one.</param>
public readonly record struct DrawState(Matrix3x2 Transform, Color Tint, ColorFilter Filter, BlendMode Blend)
{
    public static DrawState Screen => new(Matrix3x2.Identity, Color.White, ColorFilter.None, BlendMode.Alpha);

    /// <summary>How many screen pixels one unit covers.</summary>
    public float PixelsPerUnit => MathF.Sqrt(MathF.Abs(Transform.GetDeterminant()));
}
