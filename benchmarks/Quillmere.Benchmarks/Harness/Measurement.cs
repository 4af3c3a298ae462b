using System.Diagnostics;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Perfolizer.Horology;

namespace Quillmere.Benchmarks.Harness;

/// <summary>The outcome of one <see cref="Comparison"/>.</summary>
internal sealed record Measurement(LimitAttribute Limit, double Ratio, long Bytes)
{
    private static readonly IConfig Config = ManualConfig.CreateEmpty()
        .AddJob(Job.Default
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithIterationTime(TimeInterval.FromMilliseconds(250))
            .WithUnrollFactor(1)
            .WithMinInvokeCount(1) // The usual four calls an iteration would take the slow benchmarks past a minute.
            .WithWarmupCount(4)
            .WithIterationCount(9))
        .AddColumnProvider(DefaultColumnProviders.Instance)
        .AddLogger(ConsoleLogger.Default)
        .WithArtifactsPath(Path.Combine(AppContext.BaseDirectory, "results"))
        .WithOptions(ConfigOptions.DisableLogFile | ConfigOptions.DisableOptimizationsValidator);

    public bool IsWithinLimit => Ratio <= Limit.Ratio && Bytes <= Limit.Bytes;

    /// <summary>Null when either side failed; the output above then has the cause.</summary>
    public static Measurement? Take(Type comparison, LimitAttribute limit)
    {
        var reports = BenchmarkRunner.Run(comparison, Config).Reports
            .ToLookup(report => report.BenchmarkCase.Descriptor.Baseline);
        if (reports[true].SingleOrDefault()?.ResultStatistics is not { } baseline
            || reports[false].SingleOrDefault()?.ResultStatistics is not { } subject)
        {
            return null;
        }

        var bytes = CountBytes((Comparison)Activator.CreateInstance(comparison)!);
        return new Measurement(limit, subject.Median / baseline.Median, bytes);
    }

    public override string ToString() => $"{Limit.Name}: ratio {Ratio:0.00}, {Bytes} B allocated";

    /// <summary>
    /// What the warm subject allocates per operation, on all threads. The runner's own count includes its bookkeeping,
    /// which shows as a few bytes per call when calls are slow and therefore few.
    /// </summary>
    private static long CountBytes(Comparison comparison)
    {
        try
        {
            comparison.PrepareSubject();
            RunForHalfASecond(comparison);
            var before = GC.GetTotalAllocatedBytes(precise: true);
            var calls = RunForHalfASecond(comparison);
            return (GC.GetTotalAllocatedBytes(precise: true) - before) / (calls * comparison.OperationsPerCall);
        }
        finally
        {
            comparison.CleanUp();
        }
    }

    private static long RunForHalfASecond(Comparison comparison)
    {
        var start = Stopwatch.GetTimestamp();
        var calls = 0L;
        do
        {
            comparison.Subject();
            calls++;
        }
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < 0.5);
        return calls;
    }
}
