/*
 * Runs a job that counts its calls per index, to check that none is missed or repeated, and that
 * its exceptions arrive unwrapped.
 */
using Quillmere.Engine.Jobs;

namespace Quillmere.Engine.Tests.Jobs;

public sealed class ParallelJobTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1000, 1)]
    [InlineData(1000, 64)]
    public void EveryIndexRunsOnce(int count, int batchSize)
    {
        var runs = new int[count];

        new CountingJob(runs).Run(count, batchSize);

        Assert.All(runs, times => Assert.Equal(1, times));
    }

    [Fact]
    public void AFailureReachesTheCallerUnwrapped() =>
        Assert.Throws<IndexOutOfRangeException>(() => new CountingJob(new int[10]).Run(100));

    private sealed class CountingJob(int[] runs) : IParallelJob
    {
        /// <summary>
        /// Interlocked, because a repeated index might run on two threads at once and a plain
        /// increment could lose the count.
        /// </summary>
        public void Execute(int index) => Interlocked.Increment(ref runs[index]);
    }
}
