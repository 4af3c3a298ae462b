namespace Quillmere.Engine.Geometry;

/// <summary>An axis-aligned rectangle.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => Min + (Size / 2);

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public static Rect FromCorners(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>The near edges count as inside, the far edges do not.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.Y >= Y && point.X < Max.X && point.Y < Max.Y;

    /// <summary>What both rectangles cover; empty when they do not meet.</summary>
    public Rect Intersect(Rect other)
    {
        var min = Vector2.Max(Min, other.Min);
        return FromCorners(min, Vector2.Max(min, Vector2.Min(Max, other.Max)));
    }

    public Rect Union(Rect other) => FromCorners(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    /// <summary>The smallest rectangle around this one after <paramref name="matrix"/>.</summary>
    public Rect Transform(Matrix3x2 matrix)
    {
        var center = Vector2.Transform(Center, matrix);
        var half = ((Vector2.Abs(matrix.X) * Width) + (Vector2.Abs(matrix.Y) * Height)) / 2;
        return FromCorners(center - half, center + half);
    }
}
