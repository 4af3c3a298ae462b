namespace Quillmere.Battle.FixedPoint;

/// <summary>
/// An integer rectangle. Setting a position moves it; setting an edge leaves the opposite edge in place.
/// </summary>
public record struct VRect(int x, int y, int width, int height)
{
    public VInt2 position
    {
        readonly get => new(x, y);
        set => (x, y) = value;
    }

    public VInt2 size
    {
        readonly get => new(width, height);
        set => (width, height) = value;
    }

    public VInt2 center
    {
        readonly get => position + HalfSize;
        set => position = value - HalfSize;
    }

    public VInt2 min
    {
        readonly get => position;
        set => (xMin, yMin) = value;
    }

    public VInt2 max
    {
        readonly get => new(xMax, yMax);
        set => (xMax, yMax) = value;
    }

    public int xMin
    {
        readonly get => x;
        set => (x, width) = (value, xMax - value);
    }

    public int yMin
    {
        readonly get => y;
        set => (y, height) = (value, yMax - value);
    }

    public int xMax
    {
        readonly get => x + width;
        set => width = value - x;
    }

    public int yMax
    {
        readonly get => y + height;
        set => height = value - y;
    }

    private readonly VInt2 HalfSize => new(width >> 1, height >> 1);

    public static VRect MinMaxRect(int xMin, int yMin, int xMax, int yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>The same area with a width and a height that are not negative.</summary>
    public static VRect OrderMinMax(VRect rect) =>
        new(Math.Min(rect.x, rect.xMax), Math.Min(rect.y, rect.yMax), Math.Abs(rect.width), Math.Abs(rect.height));

    public void Set(int x, int y, int width, int height) => this = new VRect(x, y, width, height);

    /// <summary>The near edges count as inside, the far edges do not.</summary>
    public readonly bool Contains(VInt2 point) => point.x >= x && point.x < xMax && point.y >= y && point.y < yMax;

    /// <summary>Rectangles that only touch do not overlap.</summary>
    /// <param name="allowInverse">Whether negative sizes count as the area that they span.</param>
    public readonly bool Overlaps(VRect other, bool allowInverse = false) => allowInverse
        ? OrderMinMax(this).Overlaps(OrderMinMax(other))
        : other.xMax > x && other.x < xMax && other.yMax > y && other.y < yMax;

    public override readonly string ToString() => $"(x:{x}, y:{y}, width:{width}, height:{height})";
}
