using System.Diagnostics;

namespace Quillmere.Benchmarks.Harness;

/// <summary>The outcome of one <see cref="Comparison"/>.</summary>
/// <remarks>
/// Both sides are set up first, each in its own process, and then take turns in short blocks of whole calls. A busy
/// machine slows down both sides of a pair alike, so the ratio of each pair holds still where the times do not, and
/// the median of the ratios ignores the pairs that a burst of load hit on one side only.
/// </remarks>
internal sealed record Measurement(LimitAttribute Limit, double Ratio, long Bytes)
{
    /// <summary>How long a block lasts, unless a call takes longer.</summary>
    private static readonly TimeSpan BlockTime = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// Up to this long, a block holds at least <see cref="LeastLongCalls"/> calls, so that no one call decides.
    /// </summary>
    private static readonly TimeSpan LongBlockTime = TimeSpan.FromMilliseconds(500);

    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(1);

    /// <summary>While the pairs are quick, they go on for this long, past <see cref="LeastPairs"/>.</summary>
    private static readonly TimeSpan MeasuringTime = TimeSpan.FromSeconds(10);

    private const int LeastLongCalls = 3;
    private const int LeastPairs = 40;

    public bool IsWithinLimit => Ratio <= Limit.Ratio && Bytes <= Limit.Bytes;

    /// <summary>Null when either side failed; the output above then has the cause.</summary>
    public static Measurement? Take(LimitAttribute limit)
    {
        try
        {
            using var baseline = new RemoteSide(limit.Name, Side.Baseline);
            using var subject = new RemoteSide(limit.Name, Side.Subject);
            var baselineCalls = CallsPerBlock(baseline.WarmUp(WarmUpTime));
            var subjectCalls = CallsPerBlock(subject.WarmUp(WarmUpTime));

            List<(Block Baseline, Block Subject)> pairs = [];
            var watch = Stopwatch.StartNew();
            while (pairs.Count < LeastPairs || watch.Elapsed < MeasuringTime)
            {
                // Who goes first changes from pair to pair, so that neither side always runs in the other's wake.
                if (pairs.Count % 2 == 0)
                {
                    var first = baseline.Time(baselineCalls);
                    pairs.Add((first, subject.Time(subjectCalls)));
                }
                else
                {
                    var first = subject.Time(subjectCalls);
                    pairs.Add((baseline.Time(baselineCalls), first));
                }
            }

            double[] ratios = [.. pairs.Select(RatioOf).Order()];
            Console.WriteLine(Describe(limit.Name, pairs, ratios, subject.OperationsPerCall));

            // Allocations count once warm: the first blocks may still see the runtime's own, which soon stop.
            var warm = pairs[(pairs.Count / 2)..];
            var operations = warm.Sum(pair => (long)pair.Subject.Calls) * subject.OperationsPerCall;
            return new Measurement(limit, MedianOfSorted(ratios), warm.Sum(pair => pair.Subject.Bytes) / operations);
        }
        catch (SideFailedException failure)
        {
            Console.Error.WriteLine(failure.Message);
            return null;
        }
    }

    public override string ToString() => $"{Limit.Name}: ratio {Ratio:0.00}, {Bytes} B allocated";

    private static double RatioOf((Block Baseline, Block Subject) pair) =>
        pair.Subject.SecondsPerCall / pair.Baseline.SecondsPerCall;

    /// <summary>As many calls as fill a block, and at least a few while those are not too long.</summary>
    private static int CallsPerBlock(double secondsPerCall)
    {
        var filling = Math.Round(BlockTime.TotalSeconds / secondsPerCall);
        var few = Math.Min(LeastLongCalls, Math.Floor(LongBlockTime.TotalSeconds / secondsPerCall));
        return (int)Math.Clamp(Math.Max(filling, few), 1, int.MaxValue);
    }

    private static double Median(IEnumerable<double> values) => MedianOfSorted([.. values.Order()]);

    private static double MedianOfSorted(double[] values)
    {
        var middle = values.Length / 2;
        return values.Length % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) / 2;
    }

    /// <summary>What a reader needs to judge the figures: the blocks, and how far they spread.</summary>
    private static string Describe(
        string name, List<(Block Baseline, Block Subject)> pairs, double[] sortedRatios, int operationsPerCall)
    {
        var bytes = pairs.Select(pair => pair.Subject.Bytes / ((long)pair.Subject.Calls * operationsPerCall)).ToList();
        var baseline = Median(pairs.Select(pair => pair.Baseline.SecondsPerCall));
        var subject = Median(pairs.Select(pair => pair.Subject.SecondsPerCall));
        return $"{name}: {pairs.Count} pairs of blocks;"
            + $" baseline {Duration(baseline)} a call, {pairs[0].Baseline.Calls} a block;"
            + $" subject {Duration(subject)} a call, {pairs[0].Subject.Calls} a block;"
            + $" ratios {sortedRatios[0]:0.00} to {sortedRatios[^1]:0.00},"
            + $" the middle half {sortedRatios[sortedRatios.Length / 4]:0.00}"
            + $" to {sortedRatios[sortedRatios.Length * 3 / 4]:0.00};"
            + $" a block allocated {bytes.Min()} to {bytes.Max()} B an operation";
    }

    private static string Duration(double seconds) => seconds switch
    {
        >= 1 => $"{seconds:0.00} s",
        >= 1e-3 => $"{seconds * 1e3:0.00} ms",
        >= 1e-6 => $"{seconds * 1e6:0.00} µs",
        _ => $"{seconds * 1e9:0} ns",
    };
}
