using System.Runtime.ExceptionServices;

namespace Quillmere.Engine.Jobs;

/// <summary>Spreads a job over the processors.</summary>
public static class ParallelJobs
{
    /// <summary>Runs the job for each index below the count, and returns when all are done or one has thrown.</summary>
    /// <param name="batchSize">How many neighbouring items a thread takes at least.</param>
    public static void Run(this IParallelJob job, int count, int batchSize = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(batchSize);
        try
        {
            Parallel.For(0, (count + batchSize - 1) / batchSize, batch =>
            {
                var end = Math.Min(count, (batch + 1) * batchSize);
                for (var index = batch * batchSize; index < end; index++)
                {
                    job.Execute(index);
                }
            });
        }
        catch (AggregateException failures)
        {
            ExceptionDispatchInfo.Throw(failures.InnerExceptions[0]);
        }
    }
}
