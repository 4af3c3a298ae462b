namespace Quillmere.Battle.FixedPoint;

/// <summary>A position or direction in thousandths of a unit.</summary>
public record struct VInt3(int x, int y, int z)
{
    public const int Precision = 1000;
    public const float FloatPrecision = 1000f;
    public const float PrecisionFactor = 0.001f;

    public static readonly VInt3 zero;
    public static readonly VInt3 one = new(1000, 1000, 1000);
    public static readonly VInt3 half = new(500, 500, 500);
    public static readonly VInt3 forward = new(0, 0, 1000);
    public static readonly VInt3 up = new(0, 1000, 0);
    public static readonly VInt3 right = new(1000, 0, 0);

    public int x = x;
    public int y = y;
    public int z = z;

    /// <summary>From whole units, ties to even.</summary>
    public VInt3(Vector3 position)
        : this(new VInt(position.X).i, new VInt(position.Y).i, new VInt(position.Z).i)
    {
    }

    /// <summary>In whole units.</summary>
    public readonly Vector3 vec3 => Floats * PrecisionFactor;

    public readonly int magnitude => IntMath.Sqrt(sqrMagnitudeLong);

    public readonly int costMagnitude => magnitude;

    /// <summary>The length on the ground plane.</summary>
    public readonly int magnitude2D => IntMath.Sqrt(sqrMagnitudeLong2D);

    public readonly long sqrMagnitudeLong => DotLong(this, this);

    public readonly long sqrMagnitudeLong2D => DotXZLong(this, this);

    public readonly double sqrMagnitude => ((double)x * x) + ((double)y * y) + ((double)z * z);

    /// <summary>In 32 bits, so it wraps beyond a length of 46 units.</summary>
    public readonly int unsafeSqrMagnitude => Dot(this, this);

    public readonly double safeMagnitude => Math.Sqrt(sqrMagnitude);

    /// <summary>The length in whole units.</summary>
    public readonly double worldMagnitude => safeMagnitude * 0.001;

    private readonly Vector3 Floats => new(x, y, z);

    public int this[int axis]
    {
        readonly get => axis switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new ArgumentOutOfRangeException(nameof(axis)),
        };
        set => this = axis switch
        {
            0 => this with { x = value },
            1 => this with { y = value },
            2 => this with { z = value },
            _ => throw new ArgumentOutOfRangeException(nameof(axis)),
        };
    }

    public static explicit operator VInt3(Vector3 position) => new(position);

    public static explicit operator Vector3(VInt3 v) => v.vec3;

    public static VInt3 operator +(VInt3 a, VInt3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static VInt3 operator -(VInt3 a, VInt3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static VInt3 operator -(VInt3 v) => new(-v.x, -v.y, -v.z);

    public static VInt3 operator *(VInt3 v, int factor) => new(v.x * factor, v.y * factor, v.z * factor);

    public static VInt3 operator *(VInt3 v, float factor) => Rounded(v.Floats * factor);

    public static VInt3 operator *(VInt3 v, double factor) =>
        new(IntMath.Round(v.x * factor), IntMath.Round(v.y * factor), IntMath.Round(v.z * factor));

    public static VInt3 operator *(VInt3 v, Vector3 factors) => Rounded(v.Floats * factors);

    /// <summary>Multiplies the components as plain integers, without rescaling.</summary>
    public static VInt3 operator *(VInt3 a, VInt3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public static VInt3 operator /(VInt3 v, float divisor) => Rounded(v.Floats / divisor);

    public static int Dot(VInt3 a, VInt3 b) => (int)DotLong(a, b);

    public static long DotLong(VInt3 a, VInt3 b) => DotXZLong(a, b) + ((long)a.y * b.y);

    public static long DotXZLong(VInt3 a, VInt3 b) => ((long)a.x * b.x) + ((long)a.z * b.z);

    public static VInt3 Cross(VInt3 a, VInt3 b)
    {
        return new VInt3(Minor(1, 2), Minor(2, 0), Minor(0, 1));

        int Minor(int p, int q) => (int)IntMath.Divide(((long)a[p] * b[q]) - ((long)a[q] * b[p]), Precision);
    }

    /// <summary>In radians. Beside a zero vector it is a right angle, as in <see cref="AngleInt"/>.</summary>
    public static float Angle(VInt3 a, VInt3 b)
    {
        var lengths = (double)a.magnitude * b.magnitude;
        return (float)Math.Acos(lengths == 0 ? 0 : Math.Clamp(DotLong(a, b) / lengths, -1, 1));
    }

    /// <summary>In radians.</summary>
    public static VFactor AngleInt(VInt3 a, VInt3 b) => IntMath.acos(DotLong(a, b), (long)a.magnitude * b.magnitude);

    public static VInt3 Lerp(VInt3 a, VInt3 b, float f) => (a * (1 - f)) + (b * f);

    public static VInt3 Lerp(VInt3 a, VInt3 b, VFactor f) => a + ((b - a) * f);

    /// <summary>In 32 bits throughout.</summary>
    public static VInt3 Lerp(VInt3 a, VInt3 b, int nom, int den) => a + IntMath.Divide((b - a) * nom, den);

    /// <summary>
    /// <paramref name="to"/> when the floored <see cref="magnitude"/> of the way there is at most
    /// <paramref name="maxDelta"/>, as peers have it: a way less than a thousandth of a unit longer is done in one
    /// step.
    /// </summary>
    public static VInt3 MoveTowards(VInt3 from, VInt3 to, int maxDelta)
    {
        var way = to - from;
        return way.magnitude <= maxDelta ? to : from + way.NormalizeTo(maxDelta);
    }

    /// <summary>Gives this vector the length 1000, unless it is zero.</summary>
    /// <returns>The length that it had.</returns>
    public int Normalize() => (int)Resize(Precision, magnification: 128);

    /// <summary>Gives this vector a length, unless it is zero, and returns it.</summary>
    public VInt3 NormalizeTo(int length)
    {
        Resize(length, magnification: 100);
        return this;
    }

    /// <summary>The horizontal direction of length 1000 after a turn by <paramref name="radians"/> about y.</summary>
    public readonly VInt3 RotateY(VFactor radians)
    {
        IntMath.sincos(out var sin, out var cos, radians.nom, radians.den);
        return new VInt3(((cos * x) + (sin * z)).roundInt, 0, ((cos * z) - (sin * x)).roundInt)
            .NormalizeTo(Precision);
    }

    /// <summary>The horizontal direction of length 1000 after a turn by <paramref name="degrees"/> about y.</summary>
    public readonly VInt3 RotateY(int degrees) => RotateY(VFactor.pi * degrees / 180);

    /// <summary>Halves each component, rounding down.</summary>
    public readonly VInt3 DivBy2() => new(x >> 1, y >> 1, z >> 1);

    /// <summary>The squared distance to <paramref name="other"/> on the ground plane.</summary>
    public readonly long XZSqrMagnitude(VInt3 other) => (this - other).sqrMagnitudeLong2D;

    public readonly bool IsEqualXZ(VInt3 other) => x == other.x && z == other.z;

    public override readonly string ToString() => $"({x}, {y}, {z})";

    private static VInt3 Rounded(Vector3 v) => new(IntMath.Round(v.X), IntMath.Round(v.Y), IntMath.Round(v.Z));

    /// <summary>Measures a magnified copy, so that the root's truncation hardly bends short vectors.</summary>
    private long Resize(int length, long magnification)
    {
        var magnified = IntMath.SqrtLong(sqrMagnitudeLong * magnification * magnification);
        this = IntMath.Divide(this, length * magnification, magnified);
        return magnified / magnification;
    }
}
