namespace Quillmere.Battle.FixedPoint;

/// <summary>Integer arithmetic that gives the same bits on every device. Peers rely on each rounding here.</summary>
public static partial class IntMath
{
    /// <summary>The nearest quotient, ties away from zero; 0 for a divisor of 0.</summary>
    public static long Divide(long a, long b) => RoundedQuotient(a, b);

    /// <inheritdoc cref="Divide(long, long)"/>
    public static int Divide(int a, int b) => RoundedQuotient(a, b);

    public static VInt3 Divide(VInt3 v, long nom, long den) =>
        new((int)Divide(v.x * nom, den), (int)Divide(v.y * nom, den), (int)Divide(v.z * nom, den));

    public static VInt3 Divide(VInt3 v, long divisor) => Divide(v, 1, divisor);

    public static VInt3 Divide(VInt3 v, int divisor) =>
        new(Divide(v.x, divisor), Divide(v.y, divisor), Divide(v.z, divisor));

    public static VInt2 Divide(VInt2 v, long nom, long den) =>
        new((int)Divide(v.x * nom, den), (int)Divide(v.y * nom, den));

    public static VInt2 Divide(VInt2 v, long divisor) => Divide(v, 1, divisor);

    /// <summary>The floor of the root, which fits for inputs below 2^62; 0 for inputs below 1.</summary>
    public static int Sqrt(long value) => (int)SqrtLong(value);

    /// <summary>The floor of the root; 0 for inputs below 1.</summary>
    public static long SqrtLong(long value) => value switch
    {
        < 1 => 0,
        <= uint.MaxValue => Sqrt32((uint)value),
        _ => (long)Sqrt64((ulong)value),
    };

    public static uint Sqrt32(uint value) => RootByBits(value, highestBit: 15);

    public static ulong Sqrt64(ulong value) => RootByBits(value, highestBit: 31);

    public static long Clamp(long a, long min, long max) => a < min ? min : Math.Min(a, max);

    public static long Max(long a, long b) => Math.Max(a, b);

    public static int Lerp(int a, int b, int nom, int den) => Divide(((b - a) * nom) + (den * a), den);

    public static long Lerp(long a, long b, long nom, long den) => Divide(((b - a) * nom) + (den * a), den);

    /// <summary>0 counts as one.</summary>
    public static bool IsPowerOfTwo(int x) => (x & (x - 1)) == 0;

    /// <summary>The smallest power of two that is at least <paramref name="x"/>; 0 for 0 and below.</summary>
    public static int CeilPowerOfTwo(int x) => (int)BitOperations.RoundUpToPowerOf2((uint)x);

    /// <summary>A point given along three axes of length 1000, in the space that holds those axes.</summary>
    public static VInt3 Transform(VInt3 point, VInt3 axisX, VInt3 axisY, VInt3 axisZ, VInt3 translation)
    {
        return new VInt3(Along(0), Along(1), Along(2)) + translation;

        int Along(int c) => (int)Divide(VInt3.DotLong(point, new VInt3(axisX[c], axisY[c], axisZ[c])), VInt3.Precision);
    }

    /// <summary>The same for an upright frame whose z axis is <paramref name="forward"/>.</summary>
    public static VInt3 Transform(VInt3 point, VInt3 forward, VInt3 translation) =>
        Transform(point, VInt3.Cross(VInt3.up, forward), VInt3.up, forward, translation);

    /// <summary>The nearest integer, ties to even: how every float enters fixed point.</summary>
    internal static int Round(double value) => (int)Math.Round(value, MidpointRounding.ToEven);

    private static T RoundedQuotient<T>(T a, T b)
        where T : IBinaryInteger<T>
    {
        if (T.IsZero(b))
        {
            return T.Zero;
        }

        var half = b / T.CreateChecked(2);
        return (T.IsNegative(a ^ b) ? a - half : a + half) / b;
    }

    private static T RootByBits<T>(T value, int highestBit)
        where T : IBinaryInteger<T>
    {
        var root = T.Zero;
        for (var bit = highestBit; bit >= 0; bit--)
        {
            var trial = root | (T.One << bit);
            if (trial * trial <= value)
            {
                root = trial;
            }
        }

        return root;
    }
}
