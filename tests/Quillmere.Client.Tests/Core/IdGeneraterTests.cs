/*
 * Pins down the layout of generated ids and their uniqueness when more are drawn than one second
 * can hold. The fake clock of TestHost supplies the seconds, so ids can be computed exactly.
 */
using Quillmere.Core;

namespace Quillmere.Tests.Core;

public class IdGeneraterTests
{
    [Fact]
    public void AnIdHoldsTheApplicationTheSecondAndTheCounter()
    {
        using var host = new TestHost();
        var second = host.Clock.GetUtcNow().ToUnixTimeSeconds();

        // An id is (AppId << 48) + (second << 16) + counter. The counter starts at 1 and runs on
        // when the second changes, hence 3 in the last id.
        Assert.Equal((second << 16) + 1, IdGenerater.GenerateId());
        Assert.Equal((5L << 48) + (second << 16) + 2, IdGenerater.GenerateId(5));
        host.Clock.Advance(TimeSpan.FromSeconds(1));
        IdGenerater.AppId = -3;
        var id = IdGenerater.GenerateId();
        Assert.Equal((-3L << 48) + ((second + 1) << 16) + 3, id);
        Assert.Equal(-3, IdGenerater.GetAppIdFromId(id));
    }

    [Fact]
    public void TheCounterWrapsWithinItsSecondAndAFullSecondBorrowsTheNext()
    {
        using var host = new TestHost();
        var second = TimeHelper.ClientNowSeconds();

        var ids = Generate(65_537);

        // A second has 65,536 ids: counters 1 to 65,535 and then 0. The next id takes the
        // following second, although the clock stands still.
        Assert.Equal([(second << 16) + 65_535, second << 16, ((second + 1) << 16) + 1], ids[^3..]);
    }

    [Fact]
    public void IdsNeverRepeatWhenTheClockCatchesUpOrStepsBack()
    {
        using var host = new TestHost();
        var start = host.Clock.GetUtcNow();
        var ids = new List<long>();

        // Each batch of 70,000 overflows its second and borrows from the next. Offset 1 therefore
        // lands on a second already partly used, and -1 and 0 go back to used ones.
        foreach (var offset in new[] { 0, 1, -1, 0, 2, 9 })
        {
            host.Clock.AdjustTime(start.AddSeconds(offset));
            ids.AddRange(Generate(70_000));
        }

        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    private static long[] Generate(int count) => [.. Enumerable.Range(0, count).Select(_ => IdGenerater.GenerateId())];
}
