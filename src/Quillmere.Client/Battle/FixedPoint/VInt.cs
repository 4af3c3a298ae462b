/*
 * Wraps one fixed-point number in an int, at the scale that VInt3 defines, so that sums,
 * differences and comparisons of the raw values stay in integers.
 */
namespace Quillmere.Battle.FixedPoint;

/// <summary>A number in thousandths.</summary>
public record struct VInt(int i)
{
    public int i = i;

    /// <summary>From whole units, ties to even.</summary>
    public VInt(float value)
        : this(IntMath.Round(value * VInt3.FloatPrecision))
    {
    }

    /// <summary>In whole units.</summary>
    public readonly float scalar => i * VInt3.PrecisionFactor;

    /// <summary>
    /// Takes the integer as raw thousandths, whereas the float conversion scales whole units: 5
    /// becomes 0.005 units, but 5f becomes 5000 thousandths.
    /// </summary>
    public static implicit operator VInt(int thousandths) => new(thousandths);

    public static explicit operator VInt(float value) => new(value);

    public static explicit operator float(VInt value) => value.scalar;

    public static explicit operator int(VInt value) => value.i;

    public static VInt operator +(VInt a, VInt b) => new(a.i + b.i);

    public static VInt operator -(VInt a, VInt b) => new(a.i - b.i);

    public static VInt Min(VInt a, VInt b) => new(Math.Min(a.i, b.i));

    public static VInt Max(VInt a, VInt b) => new(Math.Max(a.i, b.i));

    public override readonly string ToString() => $"{i}";
}
