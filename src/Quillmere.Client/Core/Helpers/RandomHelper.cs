namespace Quillmere.Core.Helpers;

/// <summary>Random numbers for game play; not for secrets.</summary>
public static class RandomHelper
{
    public static ulong RandUInt64()
    {
        Span<byte> bytes = stackalloc byte[sizeof(ulong)];
        Random.Shared.NextBytes(bytes);
        return BitConverter.ToUInt64(bytes);
    }

    public static long RandInt64() => (long)RandUInt64();

    /// <summary>A number from <paramref name="lower"/> up to, but excluding, <paramref name="upper"/>.</summary>
    public static int RandomNumber(int lower, int upper) => Random.Shared.Next(lower, upper);
}
