namespace Quillmere.Widgets.Controls;

public enum ShapeKind
{
    Rectangle,
    Ellipse,
}

/// <summary>The way from a shape's colour to its end colour.</summary>
public enum Gradient
{
    Vertical,
    Horizontal,

    /// <summary>From the middle to the edge.</summary>
    Radial,
}

/// <summary>A rectangle or an ellipse with smooth edges, filled with its <see cref="Widget.Color"/>.</summary>
public class Shape : Widget
{
    private ShapeMesh _mesh = new();

    public ShapeKind Kind { get; set; }

    /// <summary>Top left, top right, bottom right, bottom left. No corner takes more than half of a side.</summary>
    public Vector4 CornerRadius { get; set; }

    /// <summary>Where the gradient ends; null for a flat fill.</summary>
    public Color? EndColor { get; set; }

    public Gradient Gradient { get; set; }

    /// <summary>The width of the outline, which lies inside the box.</summary>
    public float StrokeWidth { get; set; }

    public Color StrokeColor { get; set; } = Color.Black;

    /// <summary>The width over which the edge fades out; for shadows and glows.</summary>
    public float Softness { get; set; }

    /// <summary>A visual that the shape carries and disposes, such as a <see cref="SceneObjectHost"/>.</summary>
    public Visual? Content
    {
        get => Inner is [var content] ? content : null;
        set
        {
            if (Content is { } previous && previous != value)
            {
                Unlink(previous);
            }

            if (value is not null)
            {
                Link(value, 0);
            }
        }
    }

    /// <summary>How far in from its edge its curves reach, in units: what its outline's segments grow with.</summary>
    internal float CurveReach
    {
        get
        {
            var half = Vector2.Abs(Size) / 2;
            var corners = Vector4.Abs(CornerRadius);
            var largestCorner = Math.Max(Math.Max(corners.X, corners.Y), Math.Max(corners.Z, corners.W));
            var curve = Kind == ShapeKind.Ellipse
                ? Math.Max(half.X, half.Y)
                : Math.Min(largestCorner, Math.Min(half.X, half.Y));
            return curve + Math.Abs(Softness);
        }
    }

    internal override void Read(Markup markup)
    {
        base.Read(markup);
        Kind = markup.Choice<ShapeKind>("kind") ?? Kind;
        CornerRadius = markup.Quad("radius") ?? CornerRadius;
        Gradient = markup.Choice<Gradient>("gradient") ?? Gradient;
        StrokeWidth = markup.Number("stroke") ?? StrokeWidth;
        StrokeColor = markup.Color("strokeColor") ?? StrokeColor;
        Softness = markup.Number("softness") ?? Softness;
    }

    protected override void Draw(QuadBatch batch, in DrawState state)
    {
        if (StoredSize is not { X: > 0, Y: > 0 } size || state.PixelsPerUnit is not (> 0 and var pixelsPerUnit))
        {
            return;
        }

        // A plain upright box keeps hard edges, so that it meets its neighbours and the window without a seam.
        var isPlainBox = Kind == ShapeKind.Rectangle && CornerRadius == default && StrokeWidth <= 0
            && state.Transform is { M12: 0, M21: 0 };
        _mesh.Draw(batch, new ShapeLook(
            Kind,
            size,
            CornerRadius,
            Color * state.Tint,
            (EndColor ?? Color) * state.Tint,
            Gradient,
            StrokeWidth,
            StrokeColor * state.Tint,
            Math.Max(Softness, isPlainBox ? 0 : 1 / pixelsPerUnit),
            pixelsPerUnit));
    }
}
