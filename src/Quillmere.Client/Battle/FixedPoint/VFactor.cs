/*
 * Holds a fraction in two 64-bit integers, so that angles and scale factors can be computed
 * without floating point. Operators return new values with unreduced terms, so a long chain of
 * them needs strip in between, which changes the instance it is called on. Comparisons and
 * equality end in Compare, where an integer operand arrives as a fraction over 1. Rounding and the
 * scaling of vectors are left to IntMath.
 */
namespace Quillmere.Battle.FixedPoint;

/// <summary>The fraction nom/den. Arithmetic never reduces it; <see cref="strip"/> keeps its terms small.</summary>
public record struct VFactor(long nom, long den)
{
    public const long mask_ = long.MaxValue;
    public const long upper_ = 16777215;

    /// <summary>
    /// default(VFactor) is 0/0, so start from this when the number 0 is meant.
    /// </summary>
    public static readonly VFactor zero = new(0, 1);
    public static readonly VFactor one = new(1, 1);
    public static readonly VFactor pi = new(31416, 10000);
    public static readonly VFactor twoPi = new(62832, 10000);

    public long nom = nom;
    public long den = den;

    /// <summary>Truncated; 0 for a denominator of 0, as every division here.</summary>
    public readonly int integer => den == 0 ? 0 : (int)(nom / den);

    public readonly int roundInt => (int)IntMath.Divide(nom, den);

    public readonly float single => (float)((double)nom / den);

    public readonly bool IsPositive => this > 0;

    public readonly bool IsNegative => this < 0;

    public readonly bool IsZero => nom == 0;

    public readonly VFactor Inverse => new(den, nom);

    public static bool operator <(VFactor a, VFactor b) => Compare(a, b) < 0;

    public static bool operator >(VFactor a, VFactor b) => Compare(a, b) > 0;

    public static bool operator <=(VFactor a, VFactor b) => Compare(a, b) <= 0;

    public static bool operator >=(VFactor a, VFactor b) => Compare(a, b) >= 0;

    public static bool operator ==(VFactor a, long i) => a == Whole(i);

    public static bool operator !=(VFactor a, long i) => a != Whole(i);

    public static bool operator <(VFactor a, long i) => a < Whole(i);

    public static bool operator >(VFactor a, long i) => a > Whole(i);

    public static bool operator <=(VFactor a, long i) => a <= Whole(i);

    public static bool operator >=(VFactor a, long i) => a >= Whole(i);

    /// <summary>
    /// Multiplies the denominators even when they are equal: 1/2 + 1/2 gives 4/4, so repeated sums
    /// grow fast towards the 64-bit limit.
    /// </summary>
    public static VFactor operator +(VFactor a, VFactor b) => new((a.nom * b.den) + (b.nom * a.den), a.den * b.den);

    public static VFactor operator -(VFactor a, VFactor b) => a + -b;

    public static VFactor operator +(VFactor a, long i) => a + Whole(i);

    public static VFactor operator -(VFactor a, long i) => a - Whole(i);

    public static VFactor operator -(VFactor a) => new(-a.nom, a.den);

    public static VFactor operator *(VFactor a, long i) => new(a.nom * i, a.den);

    public static VFactor operator /(VFactor a, long i) => new(a.nom, a.den * i);

    /// <summary>With the integer first, the product is rounded to an integer.</summary>
    public static int operator *(int i, VFactor f) => (f * i).roundInt;

    public static VInt3 operator *(VInt3 v, VFactor f) => IntMath.Divide(v, f.nom, f.den);

    public static VInt3 operator /(VInt3 v, VFactor f) => v * f.Inverse;

    /// <summary>Halves both terms until one of them fits 24 bits, so that further products do not overflow.</summary>
    public void strip()
    {
        // Stops once either term is small, so the other may stay larger: 33554432/67108864 ends as
        // 8388608/16777216. The bits shifted out can alter the value slightly.
        while (IsLarge(nom) && IsLarge(den))
        {
            nom >>= 1;
            den >>= 1;
        }

        static bool IsLarge(long term) => ((term < 0 ? -term : term) & mask_) > upper_;
    }

    /// <summary>By value: 1/2 equals 2/4.</summary>
    public readonly bool Equals(VFactor other) => Compare(this, other) == 0;

    /// <summary>
    /// Hashes the quotient, because 1/2 and 2/4 are equal and must hash alike.
    /// </summary>
    public override readonly int GetHashCode() => single.GetHashCode();

    public override readonly string ToString() => $"{nom}/{den}";

    private static VFactor Whole(long i) => new(i, 1);

    private static int Compare(VFactor a, VFactor b)
    {
        var order = (a.nom * b.den).CompareTo(b.nom * a.den);
        // Denominators of unlike sign reverse the cross-multiplied order: 1/-2 against 1/3
        // compares 3 with -2, and negating that puts -1/2 below 1/3.
        return (a.den < 0) != (b.den < 0) ? -order : order;
    }
}
