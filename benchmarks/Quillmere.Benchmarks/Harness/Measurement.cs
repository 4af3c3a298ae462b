using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Perfolizer.Horology;

namespace Quillmere.Benchmarks;

/// <summary>The outcome of one <see cref="Comparison"/>.</summary>
internal sealed record Measurement(LimitAttribute Limit, double Ratio, long Bytes)
{
    private static readonly IConfig Config = ManualConfig.CreateEmpty()
        .AddJob(Job.Default
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithIterationTime(TimeInterval.FromMilliseconds(250))
            .WithUnrollFactor(1)
            .WithWarmupCount(4)
            .WithIterationCount(9))
        .AddDiagnoser(MemoryDiagnoser.Default)
        .AddColumnProvider(DefaultColumnProviders.Instance)
        .AddLogger(ConsoleLogger.Default)
        .WithArtifactsPath(Path.Combine(AppContext.BaseDirectory, "results"))
        .WithOptions(ConfigOptions.DisableLogFile | ConfigOptions.DisableOptimizationsValidator);

    public bool IsWithinLimit => Ratio <= Limit.Ratio && Bytes <= Limit.Bytes;

    /// <summary>Null when either side failed; the output above then has the cause.</summary>
    public static Measurement? Take(Type comparison, LimitAttribute limit)
    {
        var reports = BenchmarkRunner.Run(comparison, Config).Reports.ToLookup(r => r.BenchmarkCase.Descriptor.Baseline);
        if (reports[true].SingleOrDefault()?.ResultStatistics is not { } baseline
            || reports[false].SingleOrDefault() is not { ResultStatistics: { } subject } report)
        {
            return null;
        }

        var operations = ((Comparison)Activator.CreateInstance(comparison)!).OperationsPerCall;
        var bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? 0;
        return new Measurement(limit, subject.Median / baseline.Median, bytes / operations);
    }

    public override string ToString() => $"{Limit.Name}: ratio {Ratio:0.00}, {Bytes} B allocated";
}
