/*
 * Turns the engine clock's UTC time into whole milliseconds, which timers compare with due times,
 * or whole seconds, which go into generated ids.
 */
using Quillmere.Engine;

namespace Quillmere.Core;

/// <summary>The wall clock, counted from 1970-01-01 00:00 UTC.</summary>
public static class TimeHelper
{
    private static long TicksSinceEpoch => (Time.Clock.GetUtcNow() - DateTimeOffset.UnixEpoch).Ticks;

    /// <summary>Whole milliseconds.</summary>
    public static long ClientNow() => TicksSinceEpoch / TimeSpan.TicksPerMillisecond;

    /// <summary>
    /// Integer division drops the fraction, so 1,999 ms gives 1.
    /// </summary>
    public static long ClientNowSeconds() => TicksSinceEpoch / TimeSpan.TicksPerSecond;

    /// <inheritdoc cref="ClientNow"/>
    public static long Now() => ClientNow();
}
