using Microsoft.Extensions.Time.Testing;

namespace Quillmere.Tests.Content.Update;

/// <summary>A clock that stands still, so that nothing times out by itself, and that skips the retry pauses.</summary>
internal sealed class HurriedClock() : FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero))
{
    public static readonly TimeSpan RepairPause = TimeSpan.FromMilliseconds(200);

    private static readonly TimeSpan FetchPause = TimeSpan.FromSeconds(3);

    public List<TimeSpan> SkippedPauses { get; } = [];

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        if (dueTime != RepairPause && dueTime != FetchPause)
        {
            return base.CreateTimer(callback, state, dueTime, period);
        }

        SkippedPauses.Add(dueTime);
        return System.CreateTimer(callback, state, TimeSpan.Zero, period);
    }
}
