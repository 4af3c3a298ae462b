using System.Runtime.InteropServices;

namespace Quillmere.Widgets.Controls;

/// <summary>All that decides a shape's triangles. <paramref name="Fade"/> is the width of its fading edge.</summary>
internal readonly record struct ShapeLook(
    ShapeKind Kind,
    Vector2 Size,
    Vector4 CornerRadius,
    Color Color,
    Color EndColor,
    Gradient Gradient,
    float StrokeWidth,
    Color StrokeColor,
    float Fade,
    float PixelsPerUnit);

/// <summary>
/// The triangles of a shape: rings from the outside in, and a fan in the middle. The outermost ring is clear, which
/// smooths the edge without multisampling. Kept inside the shape, so that drawing it reads no other object.
/// </summary>
internal struct ShapeMesh()
{
    private const int MostSegmentsPerCorner = 32;

    private readonly List<QuadVertex> _vertices = [];
    private readonly List<int> _indices = [];
    private ShapeLook _look;
    private BatchSlot _slot;
    private int _segments;

    private int RingLength => 4 * (_segments + 1);

    private Vector2 Middle => _look.Size / 2;

    private float ShorterHalf => Math.Min(Middle.X, Middle.Y);

    public void Draw(QuadBatch batch, in ShapeLook look)
    {
        if (look != _look)
        {
            _look = look;
            _slot = default;
            Build();
        }

        if (!batch.TryReuse(ref _slot))
        {
            batch.BeginSlot(ref _slot);
            batch.DrawTriangles(null, CollectionsMarshal.AsSpan(_vertices), CollectionsMarshal.AsSpan(_indices));
            batch.EndSlot(ref _slot);
        }
    }

    private void Build()
    {
        _vertices.Clear();
        _indices.Clear();
        _segments = CountSegments();
        var fade = _look.Fade / 2;
        if (_look.StrokeWidth > 0)
        {
            var stroke = _look.StrokeColor;
            var blend = 0.5f / _look.PixelsPerUnit;
            var inner = Math.Max(_look.StrokeWidth - blend, fade);
            AddRing(-fade, stroke with { A = 0 });
            AddRing(fade, stroke);
            AddRing(inner, stroke);

            // Fading into a clear fill must not pass through that fill's hue.
            var isHollow = _look.Color.A == 0 && _look.EndColor.A == 0;
            AddRing(inner + 2 * blend, isHollow ? stroke with { A = 0 } : null);
        }
        else
        {
            if (fade > 0)
            {
                AddRing(-fade, null, opacity: 0);
            }

            AddRing(fade, null);
        }

        AddFan();
    }

    /// <summary>Enough that no segment strays more than a fraction of a pixel from the curve.</summary>
    private int CountSegments()
    {
        var corners = _look.CornerRadius;
        var radius = _look.Kind == ShapeKind.Ellipse
            ? Math.Max(Middle.X, Middle.Y)
            : Math.Min(Math.Max(Math.Max(corners.X, corners.Y), Math.Max(corners.Z, corners.W)), ShorterHalf);
        var pixels = (Math.Max(radius, 0) + _look.Fade / 2) * _look.PixelsPerUnit;
        return pixels < 1 ? 0 : (int)Math.Min(1.5f * MathF.Sqrt(pixels) + 1, MostSegmentsPerCorner);
    }

    /// <summary>Adds the outline at a distance inside the edge, in a colour or, for null, in the fill.</summary>
    private void AddRing(float inset, Color? color, float opacity = 1)
    {
        var start = _vertices.Count;
        inset = Math.Min(inset, ShorterHalf);
        var half = Middle - new Vector2(inset);
        for (var corner = 0; corner < 4; corner++)
        {
            var radii = _segments == 0 ? Vector2.Zero
                : _look.Kind == ShapeKind.Ellipse ? half
                : new Vector2(Math.Max(Math.Min(_look.CornerRadius[corner], ShorterHalf) - inset, 0));
            var side = new Vector2(corner is 1 or 2 ? 1 : -1, corner >= 2 ? 1 : -1);
            for (var step = 0; step <= _segments; step++)
            {
                var (sin, cos) = float.SinCosPi(1 + (corner + step / (float)Math.Max(_segments, 1)) / 2);
                var point = Middle + side * (half - radii) + new Vector2(cos, sin) * radii;
                var shade = color ?? FillAt(point, radial: 1);
                _vertices.Add(new QuadVertex(point, shade with { A = shade.A * opacity }));
            }
        }

        for (var i = 0; start > 0 && i < RingLength; i++)
        {
            var (here, next) = (start + i, start + (i + 1) % RingLength);
            AddTriangle(here - RingLength, next - RingLength, next);
            AddTriangle(here - RingLength, next, here);
        }
    }

    private void AddFan()
    {
        var middle = _vertices.Count;
        var start = middle - RingLength;
        _vertices.Add(new QuadVertex(Middle, FillAt(Middle, radial: 0)));
        for (var i = 0; i < RingLength; i++)
        {
            AddTriangle(middle, start + i, start + (i + 1) % RingLength);
        }
    }

    private void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    private Color FillAt(Vector2 point, float radial) => Color.Lerp(_look.Color, _look.EndColor, _look.Gradient switch
    {
        Gradient.Vertical => point.Y / _look.Size.Y,
        Gradient.Horizontal => point.X / _look.Size.X,
        _ => radial,
    });
}
