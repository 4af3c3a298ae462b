using System.Collections.Immutable;

namespace Quillmere.Battle.FixedPoint;

/// <summary>A 2D integer vector; as a position, in thousandths of a unit.</summary>
public record struct VInt2(int x, int y)
{
    public static readonly VInt2 zero;

    /// <summary>The matrices of none to three clockwise quarter turns, row by row.</summary>
    public static readonly ImmutableArray<int> Rotations = [1, 0, 0, 1, 0, 1, -1, 0, -1, 0, 0, -1, 0, -1, 1, 0];

    public int x = x;
    public int y = y;

    public readonly int sqrMagnitude => Dot(this, this);

    public readonly long sqrMagnitudeLong => DotLong(this, this);

    public readonly int magnitude => IntMath.Sqrt(sqrMagnitudeLong);

    /// <summary>The same direction at length 1000; zero stays zero.</summary>
    public readonly VInt2 normalized => FromInt3XZ(ToInt3XZ(this).NormalizeTo(VInt3.Precision));

    public static explicit operator VInt2(Vector2 v) => new(new VInt(v.X).i, new VInt(v.Y).i);

    public static explicit operator Vector2(VInt2 v) => new Vector2(v.x, v.y) * VInt3.PrecisionFactor;

    public static VInt2 operator +(VInt2 a, VInt2 b) => new(a.x + b.x, a.y + b.y);

    public static VInt2 operator -(VInt2 a, VInt2 b) => new(a.x - b.x, a.y - b.y);

    public static VInt2 operator -(VInt2 v) => new(-v.x, -v.y);

    public static VInt2 operator *(VInt2 v, int factor) => new(v.x * factor, v.y * factor);

    public static int Dot(VInt2 a, VInt2 b) => (int)DotLong(a, b);

    public static long DotLong(VInt2 a, VInt2 b) => ((long)a.x * b.x) + ((long)a.y * b.y);

    /// <summary>Positive when <paramref name="b"/> points to the left of <paramref name="a"/>.</summary>
    public static long DetLong(VInt2 a, VInt2 b) => ((long)a.x * b.y) - ((long)a.y * b.x);

    /// <summary>Turns clockwise by <paramref name="r"/> quarters.</summary>
    public static VInt2 Rotate(VInt2 v, int r)
    {
        var matrix = Rotations.AsSpan((r & 3) * 4, 4);
        return new VInt2((v.x * matrix[0]) + (v.y * matrix[1]), (v.x * matrix[2]) + (v.y * matrix[3]));
    }

    public static VInt2 Min(VInt2 a, VInt2 b) => new(Math.Min(a.x, b.x), Math.Min(a.y, b.y));

    public static VInt2 Max(VInt2 a, VInt2 b) => new(Math.Max(a.x, b.x), Math.Max(a.y, b.y));

    public static VInt2 FromInt3XZ(VInt3 v) => new(v.x, v.z);

    public static VInt3 ToInt3XZ(VInt2 v) => new(v.x, 0, v.y);

    public static VInt2 ClampMagnitude(VInt2 v, int maxLength) => v.sqrMagnitudeLong > (long)maxLength * maxLength
        ? IntMath.Divide(v, maxLength, IntMath.SqrtLong(v.sqrMagnitudeLong))
        : v;

    public void Normalize() => this = normalized;

    public override readonly string ToString() => $"({x}, {y})";
}
